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
    public const string ringWarnState = Clips.MarkerWarn;
    const string RingRestState = Clips.MarkerPulse;

    public PlayerScript player = null!;
    public LevelManagerScript levelManager = null!;

    /// <summary>Each level's outline test (a point of the ground's unit space inside by a margin), by level.</summary>
    public Func<Vector2, float, bool>[] outlines = Array.Empty<Func<Vector2, float, bool>>();

    /// <summary>The glow laid on the rim; its own animation pulses it.</summary>
    public SceneObject glow = null!;

    /// <summary>The ring under the car: its renderer and its animation.</summary>
    public MeshRenderer ring = null!;
    public Animator ringAnim = null!;
    public Material ringMaterial = null!;
    public Material ringWarnMaterial = null!;
    public Model ringModel = null!;
    public Model ringWarnModel = null!;

    /// <summary>How far ahead in time the warning looks (seconds at the car's top speed).</summary>
    public float seconds = Tuning.rimWarnSeconds;

    /// <summary>At full size the glow spans this (metres); it narrows with a small island so it keeps to the rim.</summary>
    public float fullIslandWidth = Tuning.islandWidth;

    bool _warning;
    Vector3 _exit;

    /// <summary>The car would leave the top within the warning's time now.</summary>
    public bool warning => _warning;

    /// <summary>Where it would go over the rim (while <see cref="warning"/>).</summary>
    public Vector3 exit => _exit;

    public override void onLateFrame()
    {
        var on = Ahead(out var at, out var outward);
        if (on)
        {
            _exit = at;
            var t = glow.transform;
            t.position = new Vector3(at.X, Tuning.islandTop, at.Z);
            t.rotation = Transform.LookRotation(outward, Vector3.UnitY);
            var k = Math.Clamp(levelManager.groundScript.transform.localScale.X / fullIslandWidth * 1.6f, 0.35f, 1f);
            t.localScale = new Vector3(k, 1f, 1f);
        }
        if (on == _warning) return;
        _warning = on;
        glow.SetActive(on);
        // the one slot set in place: the list's setter copies it, which a frame must not
        ring.material = on ? ringWarnMaterial : ringMaterial;
        ring.model = on ? ringWarnModel : ringModel;
        ringAnim.Play(on ? ringWarnState : RingRestState, 0, 0f);
    }

    bool Ahead(out Vector3 exit, out Vector3 outward)
    {
        exit = default;
        outward = default;
        var lm = levelManager;
        var car = player.transform;
        if (!lm.gameStart || lm.gameEnd || !player.enabled || player.driveHeld || !player.gameObject.activeInHierarchy) return false;
        if (FallRule.LeftTheTop(car, player.myRigidbody.velocity) || (uint)lm.lastLevel >= (uint)outlines.Length) return false;
        var f = car.forward;
        var heading = new Vector3(f.X, 0f, f.Z);
        if (heading.LengthSquared() < 1e-6f) return false;
        heading = Vector3.Normalize(heading);
        var outline = new IslandOutline(outlines[lm.lastLevel], lm.groundScript.transform);
        if (!outline.Exit(car.position, heading, player.maxSpeed * seconds, out exit)) return false;
        outward = outline.Outward(exit, heading);
        return true;
    }
}
