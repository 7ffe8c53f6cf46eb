using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Hud;

/// <summary>
/// Keeps a banner over the match (the victory's "#1", its congratulation) clear of the player's car with its
/// crown, of the player's name, of the spot the last car fell and of another banner: of the places it may
/// stand, row by row from the top (or from the bottom), the middle of a row first, then its sides, it takes the
/// first where it covers none of them, so the island, the car and the last splash read behind it. With no
/// such place it keeps the one it was built with.
/// </summary>
public sealed class ClearOfCar : Behaviour, IScreenOnly
{
    public UiRect rect = null!;

    /// <summary>The part of the banner that must keep clear (its text), in the banner's own frame.</summary>
    public UiRect? part;

    public Transform player = null!;

    /// <summary>Another banner placed before this one, which it keeps clear of too.</summary>
    public UiRect? other;

    /// <summary>The player's name label; found on the car once it has made it.</summary>
    public UiRect? playerTag;
    public KillFeed? killFeed;

    /// <summary>The most the banner's pop scales it: it must keep clear at the peak too.</summary>
    public float peakScale = 1f;

    /// <summary>True: tried from the top of the screen down; false: from the bottom up.</summary>
    public bool fromTop = true;

    /// <summary>Reference units along the top the counters cover, and the gap kept round what it avoids.</summary>
    public float topBand = Tuning.hudTopBand;
    public float gap = Tuning.bannerGap;

    /// <summary>How long (game seconds) after a car fell its spot is kept clear; metres round it on the water.</summary>
    public float fallSeconds = Tuning.bannerFallSeconds;
    public float fallReach = Tuning.bannerFallReach;

    Vector2 _home;
    bool _homeTaken;
    readonly ScreenRect[] _avoid = new ScreenRect[4];
    int _avoidCount;

    /// <summary>Whether the last frame found a clear place (tests read it).</summary>
    public bool clear { get; private set; }

    public override void onLateFrame()
    {
        if (!_homeTaken)
        {
            _home = rect.anchoredPosition;
            _homeTaken = true;
        }
        var cam = scene.mainCamera;
        // only while the banner shows
        if (cam is null || part is { gameObject.activeInHierarchy: false }) return;
        var view = cam.Projection();
        playerTag ??= player.gameObject.GetComponent<GenerateNameScript>()?.nameGO?.GetComponent<UiRect>();
        Gather(view);
        var k = rect.canvas?.scaleFactor ?? 1f;
        var h = scene.Screen.height / k;
        var w = scene.Screen.width / k;
        var half = rect.sizeDelta.Y * 0.5f;
        var top = h * 0.5f - topBand - half;
        var bottom = -h * 0.5f + half + gap;
        // a row's sides as far out as the text still fits the screen
        var side = MathF.Max(0f, w * 0.5f - (part ?? rect).sizeDelta.X * peakScale * 0.5f - gap);
        clear = false;
        for (var i = 0; i <= Steps; i++)
        {
            var y = fromTop ? top - (top - bottom) * i / Steps : bottom + (top - bottom) * i / Steps;
            for (var j = 0; j < Sides.Length; j++)
            {
                rect.anchoredPosition = new Vector2(_home.X + Sides[j] * side, y);
                if (Covers()) continue;
                clear = true;
                return;
            }
        }
        rect.anchoredPosition = _home;
    }

    const int Steps = 24;

    /// <summary>Along a row: the middle, then halfway out to either side, then the far sides.</summary>
    static readonly float[] Sides = { 0f, -0.5f, 0.5f, -1f, 1f };

    void Gather(in ScreenProjection view)
    {
        _avoidCount = 0;
        if (player.gameObject.activeInHierarchy && CarOnScreen.Box(view, player, Tuning.carColliderRadius, Tuning.carDrawnTop, out var car))
            _avoid[_avoidCount++] = car;
        if (playerTag is not null && playerTag.gameObject.activeInHierarchy) _avoid[_avoidCount++] = playerTag.GetScreenRect();
        if (other is not null && other.gameObject.activeInHierarchy) _avoid[_avoidCount++] = UiDrawList.PosedRect(other);
        if (killFeed is not null && Time.gameTime - killFeed.lastFallTime < fallSeconds)
        {
            var at = killFeed.lastFall;
            var a = view.WorldToScreenPoint(new Vector3(at.X - fallReach, Tuning.waterLevel, at.Z - fallReach));
            var b = view.WorldToScreenPoint(new Vector3(at.X + fallReach, Tuning.waterLevel + fallReach * 2f, at.Z + fallReach));
            if (a.Z > 0f && b.Z > 0f)
                _avoid[_avoidCount++] = new ScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    bool Covers()
    {
        var r = (part ?? rect).GetScreenRect();
        // at the pop's peak, about its middle, with the gap round it
        var k = rect.canvas?.scaleFactor ?? 1f;
        var c = r.center;
        var w = r.width * peakScale + 2f * gap * k;
        var hh = r.height * peakScale + 2f * gap * k;
        var grown = new ScreenRect(c.X - w * 0.5f, c.Y - hh * 0.5f, w, hh);
        for (var i = 0; i < _avoidCount; i++)
            if (NameTagLayer.Overlap(grown, _avoid[i])) return true;
        return false;
    }
}
