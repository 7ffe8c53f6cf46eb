using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;

namespace SplashDerby.Game.Party;

/// <summary>
/// The one camera of a party: it looks at the island as the single player's does, from above the middle of the
/// seats still in play, and stands as near as it can with every one of their cars (and its name tag) inside the
/// part of the screen the HUD leaves free, with a margin. It eases out quickly as they spread and back in slowly
/// as they close, between the single player's distance and the whole island in view; a car thrown faster than it
/// eases is still never left under the HUD or off the screen: the camera steps back at once as far as that needs.
/// With one seat left it follows that car; with none it holds where it was. The fall that decides a round is
/// framed with the seats (<see cref="AlsoFrame"/>).
/// </summary>
public sealed class PartyCamera : Behaviour
{
    /// <summary>Halvings of the distance between the limits to find the nearest that frames everyone: a hundredth of the range.</summary>
    const int Searches = 8;

    public PartyMatch Party = null!;
    public Camera Cam = null!;

    /// <summary>The camera's offset from what it looks at, at the near limit: the single player's.</summary>
    public Vector3 BaseOffset;

    /// <summary>A car framed with the seats while it falls (the fall that decides the round), or none.</summary>
    public Transform? AlsoFrame;

    float _factor = Tuning.PartyCameraNear;
    Vector3 _centre;
    bool _placed;

    /// <summary>How far the camera stands now, as a multiple of <see cref="BaseOffset"/>.</summary>
    public float Factor => _factor;

    /// <summary>The multiple the camera eases to this frame.</summary>
    public float Wanted { get; private set; } = Tuning.PartyCameraNear;

    /// <summary>The part of the screen (pixels, y up) the camera frames every seat's car in: the HUD's bands and a margin left out.</summary>
    public ScreenRect SafeArea() => Free(Tuning.PartyCameraMargin);

    /// <summary>What the HUD's bands leave: a seat's car is never let into them.</summary>
    public ScreenRect HudFree() => Free(0f);

    ScreenRect Free(float marginUnits)
    {
        var w = Scene.Screen.Width;
        var h = Scene.Screen.Height;
        var k = MathF.Min(w, h) / UiScale;
        var margin = marginUnits * k;
        var bottom = Tuning.PartyHudBottom * k + margin;
        var top = Tuning.PartyHudTop * k + margin;
        return new ScreenRect(margin, bottom, MathF.Max(1f, w - 2 * margin), MathF.Max(1f, h - top - bottom));
    }

    /// <summary>The canvas's reference short side: the HUD's bands are in its units.</summary>
    const float UiScale = 720f;

    public override void onActivate() => _placed = false;

    public override void onLateFrame()
    {
        if (!Bounds(out var min, out var max))
        {
            if (!_placed) return;
            Place();
            return;
        }
        var centre = new Vector3((min.X + max.X) * 0.5f, Tuning.IslandTop, (min.Z + max.Z) * 0.5f);
        var dt = Time.UnscaledDeltaTime;
        _centre = _placed ? _centre + (centre - _centre) * (1f - MathF.Exp(-dt / Tuning.PartyCameraEaseOut)) : centre;
        // from where it looks now: the nearest that frames everyone with the margin, and the nearest that keeps them off the HUD
        Wanted = FactorFor(_centre, SafeArea(), withFall: true);
        // a falling car is eased to, never stepped back for at once
        var must = FactorFor(_centre, HudFree(), withFall: false);
        if (!_placed)
        {
            _placed = true;
            _factor = Wanted;
        }
        var ease = Wanted > _factor ? Tuning.PartyCameraEaseOut : Tuning.PartyCameraEaseIn;
        _factor += (Wanted - _factor) * (1f - MathF.Exp(-dt / ease));
        if (_factor < must) _factor = must;
        Place();
    }

    void Place() => Transform.Position = _centre + BaseOffset * _factor;

    /// <summary>The seats' cars in play, as a box on the ground; false when none is.</summary>
    bool Bounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var any = false;
        foreach (var seat in Party.Seats)
        {
            if (!InView(seat, out var car)) continue;
            var p = car.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            any = true;
        }
        if (any && Falling(out var fall))
        {
            min = Vector3.Min(min, fall.Position);
            max = Vector3.Max(max, fall.Position);
        }
        return any;
    }

    bool Falling(out Transform car)
    {
        car = AlsoFrame!;
        // down to the water: its splash is the end of the round
        return AlsoFrame is not null && AlsoFrame.GameObject.ActiveInHierarchy && AlsoFrame.Position.Y > Tuning.WaterLevel;
    }

    bool InView(PartySeat seat, out Transform car)
    {
        car = Party.Cars[seat.Index].Transform;
        return seat.InPlay && car.GameObject.ActiveInHierarchy && car.Position.Y > EnemyScript.FallenHeight;
    }

    /// <summary>The nearest multiple, within the limits, at which every seat's car in play is framed in <paramref name="safe"/>.</summary>
    float FactorFor(Vector3 centre, ScreenRect safe, bool withFall)
    {
        var near = Tuning.PartyCameraNear;
        var far = Tuning.PartyCameraFar;
        if (Frames(centre, near, safe, withFall)) return near;
        if (!Frames(centre, far, safe, withFall)) return far;
        for (var i = 0; i < Searches; i++)
        {
            var mid = (near + far) * 0.5f;
            if (Frames(centre, mid, safe, withFall)) far = mid;
            else near = mid;
        }
        return far;
    }

    bool Frames(Vector3 centre, float f, ScreenRect safe, bool withFall)
    {
        var view = ViewFrom(centre + BaseOffset * f);
        var k = MathF.Min(Scene.Screen.Width, Scene.Screen.Height) / UiScale;
        var tag = Tuning.PartyTagRoom * k;
        foreach (var seat in Party.Seats)
        {
            if (!InView(seat, out var car)) continue;
            if (!CarOnScreen.Box(view, car, out var box)) return false;
            if (box.X < safe.X || box.X + box.Width > safe.X + safe.Width) return false;
            if (box.Y < safe.Y || box.Y + box.Height + tag > safe.Y + safe.Height) return false;
        }
        // the falling car need only be seen, name tag or not
        if (withFall && Falling(out var fall) && (!CarOnScreen.Box(view, fall, out var fallBox) || !Inside(fallBox, safe))) return false;
        return true;
    }

    static bool Inside(ScreenRect box, ScreenRect safe) =>
        box.X >= safe.X && box.X + box.Width <= safe.X + safe.Width && box.Y >= safe.Y && box.Y + box.Height <= safe.Y + safe.Height;

    ScreenProjection ViewFrom(Vector3 at)
    {
        var w = Scene.Screen.Width;
        var h = Scene.Screen.Height;
        var r = Transform.Rotation;
        var view = Matrix4x4.CreateLookAt(at, at + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
        return new ScreenProjection(view, Cam.ProjectionMatrix(h > 0 ? (float)w / h : 1f), w, h);
    }
}
