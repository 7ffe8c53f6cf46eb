using System.Numerics;
using Raylib_cs;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Ui;

/// <summary>Lays out and draws text from the shared atlas, glyph by glyph (no per-call allocation).</summary>
internal sealed class TextDrawer
{
    /// <summary>Line advance as a share of the pixel size.</summary>
    const float LineHeight = 1.12f;

    readonly FontAtlas _atlas;

    public TextDrawer(FontAtlas atlas) => _atlas = atlas;

    public FontAtlas atlas => _atlas;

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
            if (_atlas.TryGet(r.Value, out var g)) line += g.advance * scale;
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
            if (_atlas.TryGet(cp, out var g)) w += g.advance * scale;
        }
        return w;
    }

    /// <summary>Draw in a box (pixels, y down from the top-left) with an alignment.</summary>
    public void DrawInBox(string text, Rectangle box, float px, TextAnchor anchor, Color color)
    {
        var size = Measure(text, px);
        var col = (int)anchor % 3; // 0 left, 1 centre, 2 right
        var row = (int)anchor / 3; // 0 upper, 1 middle, 2 lower
        var y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - size.Y) / 2,
            _ => box.Y + box.Height - size.Y,
        };
        var scale = px / FontAtlas.BaseSize;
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
            lineStart = DrawLine(text, lineStart, new Vector2(x, y + px * (LineHeight - 1f) / 2), scale, color);
            y += px * LineHeight;
            if (lineStart < 0) break;
        }
    }

    /// <summary>Draw one line; returns the index after its newline, or −1 at the end of the text.</summary>
    int DrawLine(string text, int start, Vector2 pos, float scale, Color color)
    {
        var tex = _atlas.texture;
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
            if (cp != ' ' && g.src.Width > 0)
            {
                const float pad = 2f;
                var src = new Rectangle(g.src.X - pad, g.src.Y - pad, g.src.Width + 2 * pad, g.src.Height + 2 * pad);
                var dst = new Rectangle(x + (g.offsetX - pad) * scale, pos.Y + (g.offsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
            }
            x += g.advance * scale;
        }
        return -1;
    }

    /// <summary>Text with an outline (drawn as eight offset copies) or none, in a box.</summary>
    public void DrawStyled(string text, Rectangle box, float px, TextAnchor anchor, Color color, float outline, Color outlineColor)
    {
        if (outline > 0.2f && outlineColor.A > 0)
        {
            // thin outlines read fine from four diagonal copies; thick ones need eight
            var copies = outline > 3f ? 8 : 4;
            for (var k = 0; k < copies; k++)
            {
                var a = copies == 8 ? k * MathF.PI / 4 : (k + 0.5f) * MathF.PI / 2;
                var o = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                DrawInBox(text, new Rectangle(box.X + o.X, box.Y + o.Y, box.Width, box.Height), px, anchor, outlineColor);
            }
        }
        DrawInBox(text, box, px, anchor, color);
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
}
