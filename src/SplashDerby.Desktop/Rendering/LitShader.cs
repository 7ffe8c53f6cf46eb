using System.Numerics;
using Raylib_cs;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// The scene's shading: sun plus sky/ground ambient with a soft rim, unlit for effects, a scrolling
/// double-sampled surface with a sun glint for water, and distance fog for all of them. Built as one
/// small program per way of drawing (mode, textured or not, fogged or not): on the software renderer a
/// branch costs both of its sides, so a lit car must not pay for the water's texture reads and glint.
/// Lit and unlit meshes are low-poly, so their light and rim are worked out per vertex; the water is two
/// triangles across the sea, so it keeps its view-dependent terms per pixel.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeWater = 2;
    const int ModeCount = 3;

    /// <summary>Variant bit: the material has a texture (else it is the plain colour, no texture read).</summary>
    public const int Textured = 1;
    /// <summary>Variant bit: some of the mesh lies past the start of the fog.</summary>
    public const int Fogged = 2;

    /// <summary>Variant bit, lit meshes only: drawn see-through, its silhouette's rim kept bright and solid (an outline).</summary>
    public const int SeeThrough = 4;
    const int VariantCount = 8;

    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 toLight;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec4 params; // emission, flash, time, unused
        #if TEXTURED
        out vec2 fragUv;
        #endif
        #if TEXTURED && WATER
        out vec2 fragUv2;
        #endif
        #if FOG || WATER
        out vec3 toEye;
        #endif
        #if WATER
        flat out vec3 normal;
        #else
        out vec3 add;
        #endif
        #if SEETHROUGH
        out vec3 ghostNormal;
        out vec3 ghostEye;
        #endif
        out vec3 light; // what the texel is multiplied by: colour, light, emission, flash
        void main() {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 eye = viewPos - wp.xyz;
        #if FOG || WATER
            toEye = eye;
        #endif
        #if TEXTURED
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
        #if TEXTURED && WATER
            float t = params.z;
            fragUv2 = fragUv * 1.37 + vec2(-t * 0.021, t * 0.034);
            fragUv += vec2(t * 0.027, t * 0.017);
        #endif
            // a hit brightens the mesh's own shading and lights a hot rim: mixing to flat white read as see-through
            float fl = params.y;
            float glow = 1.0 + 0.7 * fl;
            vec3 hot = vec3(1.0, 0.82, 0.4) * fl;
        #if UNLIT
            light = colDiffuse.rgb * ((1.0 + params.x) * glow);
            add = hot * 0.5;
        #else
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float d = dot(n, toLight);
            float soft = max(d, 0.0) * 0.8 + 0.2 * smoothstep(-0.3, 1.0, d);
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 lit = ambient * hemi * 1.05 + sunColor * soft * 0.62;
        #endif
        #if WATER
            light = colDiffuse.rgb * lit;
            normal = n;
        #elif !UNLIT
            float edge = 1.0 - max(dot(n, normalize(eye)), 0.0);
        #if SEETHROUGH
            ghostNormal = n;
            ghostEye = eye;
        #endif
            light = colDiffuse.rgb * ((lit + params.x) * glow);
            add = skyColor * (edge * edge * edge * 0.18) + hot * (0.15 + 0.85 * edge * edge);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #if TEXTURED
        in vec2 fragUv;
        #endif
        #if TEXTURED && WATER
        in vec2 fragUv2;
        #endif
        #if FOG || WATER
        in vec3 toEye;
        #endif
        #if WATER
        flat in vec3 normal;
        #else
        in vec3 add;
        #endif
        #if SEETHROUGH
        in vec3 ghostNormal;
        in vec3 ghostEye;
        #endif
        in vec3 light;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange; // start, 1 / (end - start)
        uniform vec4 params; // emission, flash, time, unused
        out vec4 finalColor;
        void main() {
        #if TEXTURED && WATER
            vec4 tex = (texture(texture0, fragUv) + texture(texture0, fragUv2)) * 0.5;
        #elif TEXTURED
            vec4 tex = texture(texture0, fragUv);
        #else
            vec4 tex = vec4(1.0);
        #endif
        #if FOG || WATER
            float dist = length(toEye);
        #endif
        #if WATER
            vec3 col = tex.rgb * light;
            vec3 e = toEye / dist;
            float edge = 1.0 - max(dot(normal, e), 0.0);
            float edge2 = edge * edge;
            col += skyColor * (edge2 * edge * 0.18);
            // the sun's glint, pow(n.h, 90) as exp(90 (n.h - 1)): the same where it shows, no log
            vec3 h = normalize(toLight + e);
            col += sunColor * (exp2((dot(normal, h) - 1.0) * 129.84) * 0.7);
            col = mix(col, skyColor, edge2 * edge2 * 0.5);
            col += tex.rgb * colDiffuse.rgb * params.x;
            col = mix(col, vec3(1.0), params.y);
        #else
            vec3 col = tex.rgb * light + add;
        #endif
        #if FOG
            col = mix(col, fogColor, clamp((dist - fogRange.x) * fogRange.y, 0.0, 1.0));
        #endif
        #if SEETHROUGH
            // per pixel, so the low-poly body's outline is a clean line: faint inside, bright and solid at the rim
            float rim = 1.0 - abs(dot(normalize(ghostNormal), normalize(ghostEye)));
            float outline = smoothstep(0.5, 0.82, rim);
            col = mix(col, vec3(1.0), outline * 0.6);
            finalColor = vec4(col, max(tex.a * colDiffuse.a, outline * 0.92));
        #else
            finalColor = vec4(col, tex.a * colDiffuse.a);
        #endif
        }
        """;

    readonly Program?[] _programs = new Program?[ModeCount * VariantCount];

    sealed class Program
    {
        public Shader Shader;
        public int ToLight = -1, SunColor = -1, Ambient = -1, Sky = -1, Ground = -1, ViewPos = -1, FogColor = -1, FogRange = -1, Param = -1, Uv = -1;
    }

    readonly Action<string> _warn;
    // the values every program holds, kept for the programs compiled later
    Vector3 _toLight, _sun, _ambient, _sky, _ground, _viewPos, _fogColor;
    Vector2 _fogRange;
    int _nextWarm;

    /// <summary>
    /// Each program is compiled when a draw first needs it (the first screen needs a few of the sixteen, and
    /// each costs about ten milliseconds under software drawing); <see cref="CompileOneMore"/> makes the rest
    /// between later frames, before play needs them.
    /// </summary>
    public LitShader(Action<string> warn)
    {
        _warn = warn;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Get(0).Shader;
    }

    /// <summary>Programs compiled so far (of sixteen: the see-through variants are the lit mode's only).</summary>
    public int Compiled { get; private set; }

    /// <summary>Compile one program no draw has needed yet, giving its mode and variant; false when all are made.</summary>
    public bool CompileOneMore(out int mode, out int variant)
    {
        while (_nextWarm < _programs.Length && _programs[_nextWarm] is not null) _nextWarm++;
        mode = _nextWarm / VariantCount;
        variant = _nextWarm % VariantCount;
        if (_nextWarm >= _programs.Length) return false;
        Get(_nextWarm);
        return true;
    }

    Program Get(int index)
    {
        if (_programs[index] is { } made) return made;
        var mode = index / VariantCount;
        var v = index % VariantCount;
        // only lit meshes are drawn see-through: the other modes share their plain program for the bit
        if (mode != ModeLit && (v & SeeThrough) != 0) return _programs[index] = Get(mode * VariantCount + (v & ~SeeThrough));
        var p = Compile(mode, v);
        if (p is null)
        {
            // raylib only logs it, and a program 0 would draw nothing at all
            _warn($"the scene shader (mode {mode}, variant {v}) did not compile; those meshes are drawn with raylib's plain one");
            p = new Program { Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() } };
        }
        _programs[index] = p;
        Compiled++;
        ApplyLight(p);
        ApplyView(p);
        return p;
    }

    static Program? Compile(int mode, int variant)
    {
        var head = "#version 330\n"
            + "#define WATER " + (mode == ModeWater ? 1 : 0) + "\n"
            + "#define UNLIT " + (mode == ModeUnlit ? 1 : 0) + "\n"
            + "#define TEXTURED " + ((variant & Textured) != 0 ? 1 : 0) + "\n"
            + "#define FOG " + ((variant & Fogged) != 0 ? 1 : 0) + "\n"
            + "#define SEETHROUGH " + ((variant & SeeThrough) != 0 ? 1 : 0) + "\n";
        var s = Raylib.LoadShaderFromMemory(head + Vertex, head + Fragment);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault()) return null;
        return new Program
        {
            Shader = s,
            ToLight = Raylib.GetShaderLocation(s, "toLight"),
            SunColor = Raylib.GetShaderLocation(s, "sunColor"),
            Ambient = Raylib.GetShaderLocation(s, "ambient"),
            Sky = Raylib.GetShaderLocation(s, "skyColor"),
            Ground = Raylib.GetShaderLocation(s, "groundColor"),
            ViewPos = Raylib.GetShaderLocation(s, "viewPos"),
            FogColor = Raylib.GetShaderLocation(s, "fogColor"),
            FogRange = Raylib.GetShaderLocation(s, "fogRange"),
            Param = Raylib.GetShaderLocation(s, "params"),
            Uv = Raylib.GetShaderLocation(s, "uvTransform"),
        };
    }

    /// <summary>The one raylib material; its shader, colour and texture are set before each draw.</summary>
    public Material Material;

    public void SetLight(Vector3 lightDir, Vector3 sun, Vector3 ambient, Vector3 sky, Vector3 ground)
    {
        _toLight = -Vector3.Normalize(lightDir);
        _sun = sun;
        _ambient = ambient;
        _sky = sky;
        _ground = ground;
        foreach (var p in _programs)
            if (p is not null) ApplyLight(p);
    }

    void ApplyLight(Program p)
    {
        Set(p.Shader, p.ToLight, _toLight);
        Set(p.Shader, p.SunColor, _sun);
        Set(p.Shader, p.Ambient, _ambient);
        Set(p.Shader, p.Sky, _sky);
        Set(p.Shader, p.Ground, _ground);
    }

    public void SetView(Vector3 viewPos, Vector3 fogColor, float fogStart, float fogEnd)
    {
        _viewPos = viewPos;
        _fogColor = fogColor;
        _fogRange = new Vector2(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f));
        foreach (var p in _programs)
            if (p is not null) ApplyView(p);
    }

    void ApplyView(Program p)
    {
        Set(p.Shader, p.ViewPos, _viewPos);
        Set(p.Shader, p.FogColor, _fogColor);
        if (p.FogRange >= 0) Raylib.SetShaderValue(p.Shader, p.FogRange, _fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Pick the program for the next draw and give it the draw's own values.</summary>
    public void SetDraw(int mode, int variant, float emission, float flash, float time, float tiling)
    {
        var p = Get(mode * VariantCount + variant);
        Material.Shader = p.Shader;
        if (p.Param >= 0) Raylib.SetShaderValue(p.Shader, p.Param, new Vector4(emission, Math.Clamp(flash, 0f, 1f), time, 0), ShaderUniformDataType.Vec4);
        if (p.Uv >= 0) Raylib.SetShaderValue(p.Shader, p.Uv, new Vector4(tiling, tiling, 0, 0), ShaderUniformDataType.Vec4);
    }

    static void Set(Shader s, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // the modes without a see-through program share their plain one: each is unloaded once
        foreach (var p in _programs.Distinct())
            if (p is not null && p.Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(p.Shader);
    }
}
