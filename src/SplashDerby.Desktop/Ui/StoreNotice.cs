using Raylib_cs;
using SplashDerby.Game;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Ui;

/// <summary>
/// Tells the player, in the window and in the language of the run, when the saved game could not be
/// read or cannot be written: a banner across the bottom for a few seconds whenever that changes, with
/// the file the old save was kept in or the folder that cannot be written, and a small lasting note
/// while progress is not being saved.
/// </summary>
internal sealed class StoreNotice
{
    const float Reference = 720f;
    const float BannerSeconds = 9f;
    const float FadeSeconds = 1.5f;
    const float BannerPx = 22f;
    const float Margin = 16f;

    readonly PrefStore _store;
    readonly TextDrawer _text;
    StoreReadFault _fault;
    bool _saving = true;
    string _note = "";
    string[] _paragraphs = Array.Empty<string>();
    string _banner = "";
    float _laidOutFor = -1f;
    float _shownAt = float.NegativeInfinity;

    public StoreNotice(PrefStore store, TextDrawer text)
    {
        _store = store;
        _text = text;
    }

    /// <summary>The banner's text as laid out last (for tests and the curious); empty when none is shown.</summary>
    public string Banner => _banner;

    public void Draw(int w, int h, float time)
    {
        if (_store.ReadFault != _fault || _store.IsSaving != _saving) Changed(time);
        var k = MathF.Min(w, h) / Reference;
        var age = time - _shownAt;
        if (_paragraphs.Length > 0 && age < BannerSeconds)
        {
            var width = w - 4 * Margin * k;
            // laid out once the new glyphs are in the atlas (they are baked after the frame that asked)
            if (age > 0 && width != _laidOutFor) Layout(width, BannerPx * k);
            var fade = Math.Clamp((BannerSeconds - age) / FadeSeconds, 0f, 1f);
            var px = BannerPx * k;
            var size = _text.Measure(_banner, px);
            var bh = size.Y + 2 * Margin * k;
            var box = new Rectangle(Margin * k, h - bh - Margin * k, w - 2 * Margin * k, bh);
            Raylib.DrawRectangleRounded(box, 0.25f, 8, new Color(20, 24, 40, (int)(220 * fade)));
            var inner = new Rectangle(box.X + Margin * k, box.Y, box.Width - 2 * Margin * k, box.Height);
            _text.DrawInBox(_banner, inner, FitSize(_banner, inner.Width, px), TextAnchor.MiddleCenter, new Color(255, 230, 120, (int)(255 * fade)));
        }
        if (!_saving)
        {
            var box = new Rectangle(w - 300 * k, 8 * k, 292 * k, 28 * k);
            _text.DrawStyled(_note, box, FitSize(_note, box.Width, 18 * k), TextAnchor.MiddleRight, new Color(255, 150, 140, 255), 1.5f * k, new Color(40, 0, 0, 200));
        }
    }

    /// <summary>The store's state changed: the texts in the run's language, shown from now.</summary>
    void Changed(float time)
    {
        _fault = _store.ReadFault;
        _saving = _store.IsSaving;
        var language = LanguageScript.CurrentLanguage;
        var paragraphs = new List<string>();
        if (_fault != StoreReadFault.None)
        {
            paragraphs.Add(StageCaptions.Text(_fault == StoreReadFault.StartedFresh ? StageCaption.SaveStartedFresh : StageCaption.SaveValuesReset, language));
            paragraphs.Add(_store.KeptAsideFile.Length > 0 ? _store.KeptAsideFile : PrefsPath());
        }
        if (!_saving)
        {
            paragraphs.Add(StageCaptions.Text(StageCaption.SaveNotWritten, language));
            paragraphs.Add(Path.GetDirectoryName(PrefsPath()) ?? "");
        }
        _note = StageCaptions.Text(StageCaption.NotSavingNote, language);
        _paragraphs = paragraphs.ToArray();
        _banner = string.Join('\n', _paragraphs);
        _laidOutFor = -1f;
        _shownAt = time;
        _text.Atlas.Require(_note);
        _text.Atlas.Require(_banner);
    }

    string PrefsPath() => _store is FilePrefStore f ? f.Path : "";

    /// <summary>Break each paragraph into lines that fit <paramref name="width"/>: at spaces, or anywhere in text without them (a path, Japanese).</summary>
    void Layout(float width, float px)
    {
        _laidOutFor = width;
        var lines = new List<string>();
        foreach (var p in _paragraphs) Wrap(p, width, px, lines);
        _banner = string.Join('\n', lines);
    }

    void Wrap(string paragraph, float width, float px, List<string> into)
    {
        var start = 0;
        while (start < paragraph.Length)
        {
            var end = start;
            var lastSpace = -1;
            while (end < paragraph.Length)
            {
                var next = end + (char.IsHighSurrogate(paragraph[end]) && end + 1 < paragraph.Length ? 2 : 1);
                if (_text.Measure(paragraph[start..next], px).X > width && end > start) break;
                if (paragraph[end] == ' ') lastSpace = end;
                end = next;
            }
            if (end < paragraph.Length && lastSpace > start)
            {
                into.Add(paragraph[start..lastSpace]);
                start = lastSpace + 1;
            }
            else
            {
                into.Add(paragraph[start..end]);
                start = end;
            }
        }
        if (paragraph.Length == 0) into.Add("");
    }

    float FitSize(string text, float width, float px)
    {
        var measured = _text.Measure(text, px).X;
        return measured > width && measured > 0 ? px * width / measured : px;
    }
}
