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
    public UiRect Rect = null!;

    /// <summary>The part of the banner that must keep clear (its text), in the banner's own frame.</summary>
    public UiRect? Part;

    public Transform Player = null!;

    /// <summary>Another banner placed before this one, which it keeps clear of too.</summary>
    public UiRect? Other;

    /// <summary>The player's name label; found on the car once it has made it.</summary>
    public UiRect? PlayerTag;
    public KillFeed? KillFeed;

    /// <summary>The most the banner's pop scales it: it must keep clear at the peak too.</summary>
    public float PeakScale = 1f;

    /// <summary>True: tried from the top of the screen down; false: from the bottom up.</summary>
    public bool FromTop = true;

    /// <summary>Reference units along the top the counters cover, and the gap kept round what it avoids.</summary>
    public float TopBand = Tuning.HudTopBand;
    public float Gap = Tuning.BannerGap;

    /// <summary>How long (game seconds) after a car fell its spot is kept clear; metres round it on the water.</summary>
    public float FallSeconds = Tuning.BannerFallSeconds;
    public float FallReach = Tuning.BannerFallReach;

    Vector2 _home;
    bool _homeTaken;
    readonly ScreenRect[] _avoid = new ScreenRect[4];
    int _avoidCount;

    /// <summary>Whether the last frame found a clear place (tests read it).</summary>
    public bool Clear { get; private set; }

    public override void onLateFrame()
    {
        if (!_homeTaken)
        {
            _home = Rect.AnchoredPosition;
            _homeTaken = true;
        }
        var cam = Scene.MainCamera;
        // only while the banner shows
        if (cam is null || Part is { GameObject.ActiveInHierarchy: false }) return;
        var view = cam.Projection();
        PlayerTag ??= Player.GameObject.GetComponent<GenerateNameScript>()?.nameGO?.GetComponent<UiRect>();
        Gather(view);
        var k = Rect.Canvas?.ScaleFactor ?? 1f;
        var h = Scene.Screen.Height / k;
        var w = Scene.Screen.Width / k;
        var half = Rect.SizeDelta.Y * 0.5f;
        var top = h * 0.5f - TopBand - half;
        var bottom = -h * 0.5f + half + Gap;
        // a row's sides as far out as the text still fits the screen
        var side = MathF.Max(0f, w * 0.5f - (Part ?? Rect).SizeDelta.X * PeakScale * 0.5f - Gap);
        Clear = false;
        for (var i = 0; i <= Steps; i++)
        {
            var y = FromTop ? top - (top - bottom) * i / Steps : bottom + (top - bottom) * i / Steps;
            for (var j = 0; j < Sides.Length; j++)
            {
                Rect.AnchoredPosition = new Vector2(_home.X + Sides[j] * side, y);
                if (Covers()) continue;
                Clear = true;
                return;
            }
        }
        Rect.AnchoredPosition = _home;
    }

    const int Steps = 24;

    /// <summary>Along a row: the middle, then halfway out to either side, then the far sides.</summary>
    static readonly float[] Sides = { 0f, -0.5f, 0.5f, -1f, 1f };

    void Gather(in ScreenProjection view)
    {
        _avoidCount = 0;
        if (Player.GameObject.ActiveInHierarchy && CarOnScreen.Box(view, Player, Tuning.CarColliderRadius, Tuning.CarDrawnTop, out var car))
            _avoid[_avoidCount++] = car;
        if (PlayerTag is not null && PlayerTag.GameObject.ActiveInHierarchy) _avoid[_avoidCount++] = PlayerTag.GetScreenRect();
        if (Other is not null && Other.GameObject.ActiveInHierarchy) _avoid[_avoidCount++] = UiDrawList.PosedRect(Other);
        if (KillFeed is not null && Time.GameTime - KillFeed.LastFallTime < FallSeconds)
        {
            var at = KillFeed.LastFall;
            var a = view.WorldToScreenPoint(new Vector3(at.X - FallReach, Tuning.WaterLevel, at.Z - FallReach));
            var b = view.WorldToScreenPoint(new Vector3(at.X + FallReach, Tuning.WaterLevel + FallReach * 2f, at.Z + FallReach));
            if (a.Z > 0f && b.Z > 0f)
                _avoid[_avoidCount++] = new ScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    bool Covers()
    {
        var r = (Part ?? Rect).GetScreenRect();
        // at the pop's peak, about its middle, with the gap round it
        var k = Rect.Canvas?.ScaleFactor ?? 1f;
        var c = r.Center;
        var w = r.Width * PeakScale + 2f * Gap * k;
        var hh = r.Height * PeakScale + 2f * Gap * k;
        var grown = new ScreenRect(c.X - w * 0.5f, c.Y - hh * 0.5f, w, hh);
        for (var i = 0; i < _avoidCount; i++)
            if (NameTagLayer.Overlap(grown, _avoid[i])) return true;
        return false;
    }
}
