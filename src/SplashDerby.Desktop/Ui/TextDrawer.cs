using System.Numerics;
using Raylib_cs;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Ui;

/// <summary>
/// Lays out and draws text from the shared distance-field atlas, glyph by glyph (no per-call
/// allocation). One shader draws the whole 2-D pass: a quad marked as text (its normal carries where
/// to cut the field) is sharp at any size, and an outline is the same glyphs cut wider, drawn first;
/// every other quad (shapes, pictures) is drawn as raylib's own shader would, so the pass stays one batch.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    /// <summary>Line advance as a share of the pixel size.</summary>
    const float LineHeight = 1.12f;

    /// <summary>A text quad's field reaches this many screen pixels past its outline: room for the edge's smoothing.</summary>
    const float EdgeRoom = 1.5f;

    /// <summary>An outline's alpha counts as this many layers of its colour.</summary>
    const float OutlineLayers = 3f;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragStyle;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragStyle = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // rlgl normalises a quad's normal, so it carries a ratio: a normal (e, 0, -1) marks a text quad whose
    // field is cut at e; anything else (raylib's (0, 0, 1)) is a plain textured quad
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragStyle;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float w = max(fwidth(t.a) * 0.7, 0.004);
            if (fragStyle.z >= 0.0)
            {
                finalColor = t * fragColor * colDiffuse;
                return;
            }
            float edge = -fragStyle.x / fragStyle.z;
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(edge - w, edge + w, t.a)) * colDiffuse;
        }
        """;

    readonly FontAtlas _atlas;
    Shader _shader;
    bool _shaderLoaded;
    bool _shaderWorks;

    public TextDrawer(FontAtlas atlas) => _atlas = atlas;

    public FontAtlas Atlas => _atlas;

    /// <summary>Start the 2-D pass: every text drawn until <see cref="EndPass"/> needs this shader.</summary>
    public void BeginPass()
    {
        if (!_shaderLoaded)
        {
            _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            _shaderLoaded = true;
            // raylib hands back its default shader when ours fails: text then shows as soft blobs, nothing breaks
            _shaderWorks = _shader.Id != Rlgl.GetShaderIdDefault();
            if (!_shaderWorks) Console.Error.WriteLine("the text shader did not compile: texts are drawn without their edges");
        }
        if (_shaderWorks) Raylib.BeginShaderMode(_shader);
    }

    public void EndPass()
    {
        if (_shaderWorks) Raylib.EndShaderMode();
    }

    /// <summary>The field's value at <paramref name="pixels"/> screen pixels outside a glyph drawn at <paramref name="scale"/>.</summary>
    public static float EdgeAt(float pixels, float scale) => 0.5f - pixels / scale / (2f * FontAtlas.Spread);

    /// <summary>Width of the widest line and the height of all lines, at <paramref name="px"/> pixels.</summary>
    public Vector2 Measure(string text, float px)
    {
        var scale = px / FontAtlas.BaseSize;
        float widest = 0, line = 0;
        var lines = 1;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            if (_atlas.TryGet(r.Value, out var g)) line += g.Advance * scale;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * px * LineHeight);
    }

    /// <summary>Width of one line of <paramref name="text"/> from <paramref name="start"/> to the next newline.</summary>
    float LineWidth(string text, int start, float scale)
    {
        var w = 0f;
        for (var i = start; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n') break;
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length)
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            if (_atlas.TryGet(cp, out var g)) w += g.Advance * scale;
        }
        return w;
    }

    /// <summary>Draw in a box (pixels, y down from the top-left) with an alignment.</summary>
    public void DrawInBox(string text, Rectangle box, float px, TextAnchor anchor, Color color) =>
        DrawStyled(text, box, px, anchor, color, 0f, Color.Blank);

    /// <summary>Text with an outline of <paramref name="outline"/> pixels (or none), in a box.</summary>
    public void DrawStyled(string text, Rectangle box, float px, TextAnchor anchor, Color color, float outline, Color outlineColor)
    {
        var scale = px / FontAtlas.BaseSize;
        if (scale <= 0f) return;
        if (outline > 0.2f && outlineColor.A > 0)
        {
            // the field reaches Spread base pixels: a wider outline is held there
            var rim = MathF.Min(outline, (FontAtlas.Spread - 1f) * scale - EdgeRoom * 0.5f);
            // the eight stacked copies this outline replaces made a 0.75 outline look nearly opaque: keep that look
            var a = 1f - MathF.Pow(1f - outlineColor.A / 255f, OutlineLayers);
            var rimColor = new Color(outlineColor.R, outlineColor.G, outlineColor.B, (byte)MathF.Round(a * 255f));
            if (rim > 0f) DrawPass(text, box, px, anchor, rimColor, EdgeAt(rim, scale), rim);
        }
        DrawPass(text, box, px, anchor, color, 0.5f, 0f);
        // shapes drawn after this take the plain path again
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    /// <summary>Every glyph of the text once, its field cut at <paramref name="edge"/>, <paramref name="grow"/> pixels past the glyph.</summary>
    void DrawPass(string text, Rectangle box, float px, TextAnchor anchor, Color color, float edge, float grow)
    {
        var scale = px / FontAtlas.BaseSize;
        // a quad covers the cut and the edge's smoothing, not the whole field: less to fill
        var margin = MathF.Min(FontAtlas.Spread, (grow + EdgeRoom) / scale + 1f);
        var size = Measure(text, px);
        var col = (int)anchor % 3; // 0 left, 1 centre, 2 right
        var row = (int)anchor / 3; // 0 upper, 1 middle, 2 lower
        var y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - size.Y) / 2,
            _ => box.Y + box.Height - size.Y,
        };
        var glyphs = new Glyphs(_atlas.Texture, scale, color, edge, FontAtlas.Spread - margin);
        var lineStart = 0;
        while (lineStart <= text.Length)
        {
            var w = LineWidth(text, lineStart, scale);
            var x = col switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) / 2,
                _ => box.X + box.Width - w,
            };
            lineStart = DrawLine(text, lineStart, new Vector2(x, y + px * (LineHeight - 1f) / 2), glyphs);
            y += px * LineHeight;
            if (lineStart < 0) break;
        }
    }

    /// <summary>What every glyph of one pass shares.</summary>
    readonly record struct Glyphs(Texture2D Texture, float Scale, Color Color, float Edge, float Inset);

    /// <summary>Draw one line; returns the index after its newline, or −1 at the end of the text.</summary>
    int DrawLine(string text, int start, Vector2 pos, in Glyphs s)
    {
        var x = pos.X;
        for (var i = start; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n') return i + 1;
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length)
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            if (!_atlas.TryGet(cp, out var g)) continue;
            if (cp != ' ' && g.Src.Width > 0) Quad(g, x, pos.Y, s);
            x += g.Advance * s.Scale;
        }
        return -1;
    }

    static void Quad(in FontAtlas.Glyph g, float penX, float top, in Glyphs s)
    {
        var tex = s.Texture;
        var src = new Rectangle(g.Src.X + s.Inset, g.Src.Y + s.Inset, g.Src.Width - 2 * s.Inset, g.Src.Height - 2 * s.Inset);
        var x0 = penX + (g.OffsetX + s.Inset) * s.Scale;
        var y0 = top + (g.OffsetY + s.Inset) * s.Scale;
        var x1 = x0 + src.Width * s.Scale;
        var y1 = y0 + src.Height * s.Scale;
        var u0 = src.X / tex.Width;
        var v0 = src.Y / tex.Height;
        var u1 = (src.X + src.Width) / tex.Width;
        var v1 = (src.Y + src.Height) / tex.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(s.Color.R, s.Color.G, s.Color.B, s.Color.A);
        Rlgl.Normal3f(s.Edge, 0f, -1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }

    /// <summary>End of the text's last line in pixels (the caret of a focused field).</summary>
    public Vector2 EndOfText(string text, Rectangle box, float px, TextAnchor anchor)
    {
        var size = Measure(text, px);
        var scale = px / FontAtlas.BaseSize;
        var last = text.LastIndexOf('\n') + 1;
        var w = LineWidth(text, last, scale);
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var x = col switch { 0 => box.X, 1 => box.X + (box.Width - w) / 2, _ => box.X + box.Width - w } + w;
        var top = row switch { 0 => box.Y, 1 => box.Y + (box.Height - size.Y) / 2, _ => box.Y + box.Height - size.Y };
        return new Vector2(x, top + size.Y - px * LineHeight);
    }

    public void Dispose()
    {
        if (!_shaderLoaded) return;
        if (_shaderWorks) Raylib.UnloadShader(_shader);
        _shaderLoaded = false;
    }
}
