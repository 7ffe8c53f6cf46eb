namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// What the window did in the frame beyond drawing (a texture baked, a picture drawn, decor merged, the
/// save written, a collection of the heap): the render bench names these beside its slowest frames. Only
/// rare work writes here, so a steady frame adds nothing.
/// </summary>
internal sealed class FrameNotes
{
    readonly List<string> _current = new(8);

    public IReadOnlyList<string> Current => _current;

    public void Note(string what) => _current.Add(what);

    /// <summary>Something shown was made this frame (a texture, a picture, merged decor): the screen was not yet as it stays.</summary>
    public void NoteMade(string what)
    {
        Made = true;
        _current.Add(what);
    }

    /// <summary>Whether a <see cref="NoteMade"/> came since the last <see cref="Take"/>.</summary>
    public bool Made { get; private set; }

    /// <summary>Start a new frame's notes; the last frame's are handed back (copied) when there were any.</summary>
    public string[] Take()
    {
        Made = false;
        if (_current.Count == 0) return Array.Empty<string>();
        var taken = _current.ToArray();
        _current.Clear();
        return taken;
    }
}
