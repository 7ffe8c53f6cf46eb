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
/// framed with the seats (<see cref="alsoFrame"/>).
/// </summary>
public sealed class PartyCamera : Behaviour
{
    /// <summary>Halvings of the distance between the limits to find the nearest that frames everyone: a hundredth of the range.</summary>
    const int Searches = 8;

    public PartyMatch party = null!;
    public Camera cam = null!;

    /// <summary>The camera's offset from what it looks at, at the near limit: the single player's.</summary>
    public Vector3 baseOffset;

    /// <summary>A car framed with the seats while it falls (the fall that decides the round), or none.</summary>
    public Transform? alsoFrame;

    float _factor = Tuning.partyCameraNear;
    Vector3 _centre;
    bool _placed;

    /// <summary>How far the camera stands now, as a multiple of <see cref="baseOffset"/>.</summary>
    public float factor => _factor;

    /// <summary>The multiple the camera eases to this frame.</summary>
    public float wanted { get; private set; } = Tuning.partyCameraNear;

    /// <summary>The part of the screen (pixels, y up) the camera frames every seat's car in: the HUD's bands and a margin left out.</summary>
    public ScreenRect SafeArea() => Free(Tuning.partyCameraMargin);

    /// <summary>What the HUD's bands leave: a seat's car is never let into them.</summary>
    public ScreenRect HudFree() => Free(0f);

    ScreenRect Free(float marginUnits)
    {
        var w = scene.Screen.width;
        var h = scene.Screen.height;
        var k = MathF.Min(w, h) / UiScale;
        var margin = marginUnits * k;
        var bottom = Tuning.partyHudBottom * k + margin;
        var top = Tuning.partyHudTop * k + margin;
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
        var centre = new Vector3((min.X + max.X) * 0.5f, Tuning.islandTop, (min.Z + max.Z) * 0.5f);
        var dt = Time.unscaledDeltaTime;
        _centre = _placed ? _centre + (centre - _centre) * (1f - MathF.Exp(-dt / Tuning.partyCameraEaseOut)) : centre;
        // from where it looks now: the nearest that frames everyone with the margin, and the nearest that keeps them off the HUD
        wanted = Wanted(_centre, SafeArea(), withFall: true);
        // a falling car is eased to, never stepped back for at once
        var must = Wanted(_centre, HudFree(), withFall: false);
        if (!_placed)
        {
            _placed = true;
            _factor = wanted;
        }
        var ease = wanted > _factor ? Tuning.partyCameraEaseOut : Tuning.partyCameraEaseIn;
        _factor += (wanted - _factor) * (1f - MathF.Exp(-dt / ease));
        if (_factor < must) _factor = must;
        Place();
    }

    void Place() => transform.position = _centre + baseOffset * _factor;

    /// <summary>The seats' cars in play, as a box on the ground; false when none is.</summary>
    bool Bounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var any = false;
        foreach (var seat in party.seats)
        {
            if (!InView(seat, out var car)) continue;
            var p = car.position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            any = true;
        }
        if (any && Falling(out var fall))
        {
            min = Vector3.Min(min, fall.position);
            max = Vector3.Max(max, fall.position);
        }
        return any;
    }

    bool Falling(out Transform car)
    {
        car = alsoFrame!;
        // down to the water: its splash is the end of the round
        return alsoFrame is not null && alsoFrame.gameObject.activeInHierarchy && alsoFrame.position.Y > Tuning.waterLevel;
    }

    bool InView(PartySeat seat, out Transform car)
    {
        car = party.cars[seat.index].transform;
        return seat.inPlay && car.gameObject.activeInHierarchy && car.position.Y > EnemyScript.fallenHeight;
    }

    /// <summary>The nearest multiple, within the limits, at which every seat's car in play is framed in <paramref name="safe"/>.</summary>
    float Wanted(Vector3 centre, ScreenRect safe, bool withFall)
    {
        var near = Tuning.partyCameraNear;
        var far = Tuning.partyCameraFar;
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
        var view = ViewFrom(centre + baseOffset * f);
        var k = MathF.Min(scene.Screen.width, scene.Screen.height) / UiScale;
        var tag = Tuning.partyTagRoom * k;
        foreach (var seat in party.seats)
        {
            if (!InView(seat, out var car)) continue;
            if (!CarOnScreen.Box(view, car, out var box)) return false;
            if (box.x < safe.x || box.x + box.width > safe.x + safe.width) return false;
            if (box.y < safe.y || box.y + box.height + tag > safe.y + safe.height) return false;
        }
        // the falling car need only be seen, name tag or not
        if (withFall && Falling(out var fall) && (!CarOnScreen.Box(view, fall, out var fallBox) || !Inside(fallBox, safe))) return false;
        return true;
    }

    static bool Inside(ScreenRect box, ScreenRect safe) =>
        box.x >= safe.x && box.x + box.width <= safe.x + safe.width && box.y >= safe.y && box.y + box.height <= safe.y + safe.height;

    ScreenProjection ViewFrom(Vector3 at)
    {
        var w = scene.Screen.width;
        var h = scene.Screen.height;
        var r = transform.rotation;
        var view = Matrix4x4.CreateLookAt(at, at + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
        return new ScreenProjection(view, cam.ProjectionMatrix(h > 0 ? (float)w / h : 1f), w, h);
    }
}
