using SplashDerby.Game.Cars;
using SplashDerby.Game.Match;
using SplashDerby.Game.Rules;

namespace SplashDerby.Game.Hud;

/// <summary>
/// Warns before the player's car drives off: when, at its heading and its top speed, the car would leave the
/// island within about a second, the rim ahead of it glows where it would go over and the ring under the car
/// pulses in the warning colour. Nothing shows while the way ahead is safe.
/// </summary>
public sealed class RimWarning : Behaviour
{
    public const string RingWarnState = Clips.MarkerWarn;
    const string RingRestState = Clips.MarkerPulse;

    public PlayerScript Player = null!;
    public LevelManagerScript LevelManager = null!;

    /// <summary>Each level's outline test (a point of the ground's unit space inside by a margin), by level.</summary>
    public Func<Vector2, float, bool>[] Outlines = Array.Empty<Func<Vector2, float, bool>>();

    /// <summary>The glow laid on the rim; its own animation pulses it.</summary>
    public SceneObject Glow = null!;

    /// <summary>The ring under the car: its renderer and its animation.</summary>
    public MeshRenderer Ring = null!;
    public Animator RingAnim = null!;
    public Material RingMaterial = null!;
    public Material RingWarnMaterial = null!;
    public Model RingModel = null!;
    public Model RingWarnModel = null!;

    /// <summary>How far ahead in time the warning looks (seconds at the car's top speed).</summary>
    public float Seconds = Tuning.RimWarnSeconds;

    /// <summary>At full size the glow spans this (metres); it narrows with a small island so it keeps to the rim.</summary>
    public float FullIslandWidth = Tuning.IslandWidth;

    bool _warning;
    Vector3 _exit;

    /// <summary>The car would leave the top within the warning's time now.</summary>
    public bool Warning => _warning;

    /// <summary>Where it would go over the rim (while <see cref="Warning"/>).</summary>
    public Vector3 Exit => _exit;

    public override void onLateFrame()
    {
        var on = Ahead(out var at, out var outward);
        if (on)
        {
            _exit = at;
            var t = Glow.Transform;
            t.Position = new Vector3(at.X, Tuning.IslandTop, at.Z);
            t.Rotation = Transform.LookRotation(outward, Vector3.UnitY);
            var k = Math.Clamp(LevelManager.groundScript.Transform.LocalScale.X / FullIslandWidth * 1.6f, 0.35f, 1f);
            t.LocalScale = new Vector3(k, 1f, 1f);
        }
        if (on == _warning) return;
        _warning = on;
        Glow.SetActive(on);
        // the one slot set in place: the list's setter copies it, which a frame must not
        Ring.Material = on ? RingWarnMaterial : RingMaterial;
        Ring.Model = on ? RingWarnModel : RingModel;
        RingAnim.Play(on ? RingWarnState : RingRestState, 0, 0f);
    }

    bool Ahead(out Vector3 exit, out Vector3 outward)
    {
        exit = default;
        outward = default;
        var lm = LevelManager;
        var car = Player.Transform;
        if (!lm.gameStart || lm.gameEnd || !Player.Enabled || Player.DriveHeld || !Player.GameObject.ActiveInHierarchy) return false;
        if (FallRule.LeftTheTop(car, Player.myRigidbody.Velocity) || (uint)lm.lastLevel >= (uint)Outlines.Length) return false;
        var f = car.Forward;
        var heading = new Vector3(f.X, 0f, f.Z);
        if (heading.LengthSquared() < 1e-6f) return false;
        heading = Vector3.Normalize(heading);
        var outline = new IslandOutline(Outlines[lm.lastLevel], lm.groundScript.Transform);
        if (!outline.Exit(car.Position, heading, Player.maxSpeed * Seconds, out exit)) return false;
        outward = outline.Outward(exit, heading);
        return true;
    }
}
