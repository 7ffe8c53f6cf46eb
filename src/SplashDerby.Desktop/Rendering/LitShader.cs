using System.Numerics;
using Raylib_cs;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// One shader for every mesh: sun plus sky/ground ambient with a soft rim, unlit for effects, a
/// scrolling double-sampled surface with a sun glint for water, and distance fog for all of them.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const float ModeLit = 0f;
    public const float ModeUnlit = 1f;
    public const float ModeWater = 2f;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        void main() {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 params; // mode, emission, flash, time
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            vec3 toLight = normalize(-lightDir);
            vec3 toEye = normalize(viewPos - fragPos);
            vec4 tex = texture(texture0, fragUv);
            if (params.x > 1.5) {
                float t = params.w;
                vec4 t2 = texture(texture0, fragUv * 1.37 + vec2(-t * 0.021, t * 0.034));
                tex = texture(texture0, fragUv + vec2(t * 0.027, t * 0.017)) * 0.5 + t2 * 0.5;
            }
            vec4 base = tex * colDiffuse;
            vec3 col;
            if (params.x > 0.5 && params.x < 1.5) {
                col = base.rgb;
            } else {
                float ndl = max(dot(n, toLight), 0.0);
                float soft = ndl * 0.8 + 0.2 * smoothstep(-0.3, 1.0, dot(n, toLight));
                vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
                col = base.rgb * (ambient * hemi * 1.05 + sunColor * soft * 0.62);
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
                col += skyColor * rim * 0.18;
                if (params.x > 1.5) {
                    vec3 h = normalize(toLight + toEye);
                    col += sunColor * pow(max(dot(n, h), 0.0), 90.0) * 0.7;
                    col = mix(col, skyColor, pow(1.0 - max(dot(n, toEye), 0.0), 4.0) * 0.5);
                }
            }
            col += base.rgb * params.y;
            // a hit brightens the mesh's own shading and lights a hot rim: mixing to flat white read as see-through
            float fl = clamp(params.z, 0.0, 1.0);
            float edge = pow(1.0 - max(dot(n, toEye), 0.0), 2.0);
            col = col * (1.0 + 0.7 * fl) + vec3(1.0, 0.82, 0.4) * fl * (0.15 + 0.85 * edge);
            float d = length(viewPos - fragPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            col = mix(col, fogColor, f);
            finalColor = vec4(col, base.a);
        }
        """;

    readonly int _lightDir, _sunColor, _ambient, _sky, _ground, _viewPos, _fogColor, _fogRange, _params, _uv;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _sky = Raylib.GetShaderLocation(shader, "skyColor");
        _ground = Raylib.GetShaderLocation(shader, "groundColor");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _params = Raylib.GetShaderLocation(shader, "params");
        _uv = Raylib.GetShaderLocation(shader, "uvTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Shader shader { get; }

    /// <summary>The one raylib material; its colour and texture are set before each draw.</summary>
    public Material material;

    public void SetLight(Vector3 lightDir, Vector3 sun, Vector3 ambient, Vector3 sky, Vector3 ground)
    {
        Raylib.SetShaderValue(shader, _lightDir, Vector3.Normalize(lightDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ground, ground, ShaderUniformDataType.Vec3);
    }

    public void SetView(Vector3 viewPos, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetDraw(float mode, float emission, float flash, float time, float tiling)
    {
        Raylib.SetShaderValue(shader, _params, new Vector4(mode, emission, flash, time), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _uv, new Vector4(tiling, tiling, 0, 0), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
