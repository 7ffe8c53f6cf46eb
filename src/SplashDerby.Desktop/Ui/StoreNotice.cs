using Raylib_cs;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Ui;

/// <summary>
/// Tells the player, in the window, when the saved game could not be read or cannot be written: a
/// banner across the bottom for a few seconds whenever the store's message changes, and a small
/// lasting note while progress is not being saved.
/// </summary>
internal sealed class StoreNotice
{
    const float Reference = 720f;
    const float BannerSeconds = 9f;
    const string NotSaving = "Progress is not being saved";

    readonly PrefStore _store;
    readonly TextDrawer _text;
    string _shown = "";
    float _shownAt = float.NegativeInfinity;

    public StoreNotice(PrefStore store, TextDrawer text)
    {
        _store = store;
        _text = text;
        _text.atlas.Require(NotSaving);
    }

    public void Draw(int w, int h, float time)
    {
        var problem = _store.problem;
        if (problem != _shown)
        {
            _shown = problem;
            _shownAt = time;
            if (problem.Length > 0) _text.atlas.Require(problem);
        }
        var k = MathF.Min(w, h) / Reference;
        var age = time - _shownAt;
        if (_shown.Length > 0 && age < BannerSeconds)
        {
            var fade = Math.Clamp((BannerSeconds - age) / 1.5f, 0f, 1f);
            var bh = 64 * k;
            var box = new Rectangle(16 * k, h - bh - 16 * k, w - 32 * k, bh);
            Raylib.DrawRectangleRounded(box, 0.4f, 8, new Color(20, 24, 40, (int)(220 * fade)));
            var inner = new Rectangle(box.X + 16 * k, box.Y, box.Width - 32 * k, box.Height);
            _text.DrawInBox(_shown, inner, FitSize(_shown, inner.Width, 22 * k), TextAnchor.MiddleCenter, new Color(255, 230, 120, (int)(255 * fade)));
        }
        if (!_store.isSaving)
        {
            var box = new Rectangle(w - 300 * k, 8 * k, 292 * k, 28 * k);
            _text.DrawStyled(NotSaving, box, 18 * k, TextAnchor.MiddleRight, new Color(255, 150, 140, 255), 1.5f * k, new Color(40, 0, 0, 200));
        }
    }

    float FitSize(string text, float width, float px)
    {
        var measured = _text.Measure(text, px).X;
        return measured > width && measured > 0 ? px * width / measured : px;
    }
}
