namespace SplashDerby.Game.Hud;

/// <summary>
/// The name labels placed this frame, so that of two labels that overlap the farther one steps back, and a
/// label drawn over another car (one farther off: the label's own car stands before it) lets it show through.
/// Its own late hook runs before every label's (it is built first), which starts each frame afresh.
/// </summary>
public sealed class NameTagLayer : Behaviour, IScreenOnly
{
    NameTagLook[] _placed = new NameTagLook[16];
    int _count;

    public override void onLateFrame() => _count = 0;

    /// <summary>Adds <paramref name="tag"/> to this frame's labels and dims whichever of it and an overlapping earlier one is farther.</summary>
    public void Place(NameTagLook tag)
    {
        var r = tag.screenRect;
        for (var i = 0; i < _count; i++)
        {
            var other = _placed[i];
            if (tag.depth < other.depth && Overlap(r, other.carRect)) tag.OverCar();
            if (other.depth < tag.depth && Overlap(other.screenRect, tag.carRect)) other.OverCar();
            if (!Overlap(r, other.screenRect)) continue;
            // the player's own label never steps back
            var farther = tag.isPlayer ? other : other.isPlayer ? tag : tag.depth > other.depth ? tag : other;
            farther.Cover();
        }
        if (_count == _placed.Length) Array.Resize(ref _placed, _placed.Length * 2);
        _placed[_count++] = tag;
    }

    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
}
