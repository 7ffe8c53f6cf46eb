using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Looks;

/// <summary>
/// A car standing between the camera and the player's car fades to a see-through outline while it covers the
/// player's car or the ring round it, and turns solid again once it moves off: however big the bots grow, the
/// player never loses its own car behind one. Runs once the camera has settled for the frame (it is built
/// last on the camera), in real time, so a hit-stop or a slow motion does not hold a car half faded.
/// </summary>
public sealed class SeeThroughCars : Behaviour, IScreenOnly
{
    public Transform Player = null!;

    /// <summary>The other cars, each with every mesh it draws (body, bumper, skins, crown).</summary>
    public Transform[] Cars = Array.Empty<Transform>();

    /// <summary>The ring under the player's car, at its start size: what must stay in view with the car.</summary>
    public float RingRadius = Tuning.PlayerMarkerRadius;

    /// <summary>How solid a covering car is drawn.</summary>
    public float SeeThrough = Tuning.SeeThroughAlpha;

    /// <summary>The share of the player's car and ring a nearer car must cover to fade (half of it to come back).</summary>
    public float Cover = Tuning.SeeThroughCover;

    MeshRenderer[][] _renderers = Array.Empty<MeshRenderer[]>();
    float[] _fade = Array.Empty<float>();
    bool[] _covering = Array.Empty<bool>();

    /// <summary>How solid car <paramref name="index"/> of <see cref="Cars"/> is drawn now (1: solid).</summary>
    public float FadeOf(int index) => _fade[index];

    /// <summary>Whether car <paramref name="index"/> covers the player's car this frame.</summary>
    public bool Covers(int index) => _covering[index];

    public override void onCreate()
    {
        _renderers = new MeshRenderer[Cars.Length][];
        _fade = new float[Cars.Length];
        _covering = new bool[Cars.Length];
        var found = new List<MeshRenderer>();
        for (var i = 0; i < Cars.Length; i++)
        {
            found.Clear();
            Cars[i].GameObject.GetComponentsInChildren(found);
            _renderers[i] = found.ToArray();
            _fade[i] = 1f;
        }
    }

    public override void onLateFrame()
    {
        var cam = Scene.MainCamera;
        if (cam is null) return;
        var view = cam.Projection();
        var watched = CarOnScreen.Box(view, Player, RingRadius, out var guarded) && Player.GameObject.ActiveInHierarchy;
        var depth = view.WorldToScreenPoint(Player.Position).Z;
        var area = guarded.Width * guarded.Height;
        var t = 1f - MathF.Exp(-Time.UnscaledDeltaTime / Tuning.SeeThroughEaseTime);
        for (var i = 0; i < Cars.Length; i++)
        {
            var car = Cars[i];
            var covering = false;
            if (watched && car.GameObject.ActiveInHierarchy && view.WorldToScreenPoint(car.Position).Z < depth
                && CarOnScreen.Box(view, car, out var box) && area > 0f)
            {
                // half the share to stay faded: a car on the edge of it does not blink
                var needed = (_covering[i] ? Cover * 0.5f : Cover) * area;
                covering = Shared(box, guarded) >= needed;
            }
            _covering[i] = covering;
            var wanted = covering ? SeeThrough : 1f;
            var was = _fade[i];
            var now = was + (wanted - was) * t;
            if (MathF.Abs(wanted - now) < 0.01f) now = wanted;
            if (now == was) continue;
            _fade[i] = now;
            var parts = _renderers[i];
            for (var k = 0; k < parts.Length; k++) parts[k].Fade = now;
        }
    }

    static float Shared(ScreenRect a, ScreenRect b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
