using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Looks;

/// <summary>
/// Gives each bump its weight: the bumped car flashes by how hard it was pushed, and a bump of the player's car
/// (given or taken) that throws a car hard holds the world still for a few hundredths of a second, longer the
/// harder the throw. Only what the player sees changes: the hold is an ask to the clock's pace, which a
/// headless run does not honour, and nothing here draws from the match's random numbers.
/// </summary>
public sealed class BumpFeel : Behaviour, IScreenOnly
{
    public PlayerScript player = null!;

    float _strongest;

    /// <summary>The throw (m/s) of the hardest bump of the player's car this frame.</summary>
    public float strongestThrow => _strongest;

    /// <summary>A car took a bump (bound to every car's <see cref="PlayerScript.onBumped"/> and <see cref="EnemyScript.onBumped"/>).</summary>
    public void Bumped(Bump bump)
    {
        Flash(bump);
        var playersCar = player.gameObject;
        if (bump.car != playersCar && bump.other != playersCar) return;
        _strongest = MathF.Max(_strongest, Throw(bump.push));
    }

    /// <summary>The speed a push throws a car at: a force over one physics step, on one car's mass.</summary>
    public static float Throw(float push) => MathF.Abs(push) * Clock.fixedDeltaTime / Tuning.carMass;

    /// <summary>How long a bump throwing a car at <paramref name="throwSpeed"/> holds the world still; 0 for a light one.</summary>
    public static float HoldFor(float throwSpeed)
    {
        if (throwSpeed < Tuning.hitStopFromThrow) return 0f;
        return MathF.Min(Tuning.hitStopShortest + (throwSpeed - Tuning.hitStopFromThrow) * Tuning.hitStopPerThrow, Tuning.hitStopLongest);
    }

    static void Flash(Bump bump)
    {
        var anim = bump.car.GetComponent<Animator>();
        if (anim is null) return;
        anim.flashGain = Math.Clamp(MathF.Sqrt(MathF.Abs(bump.push) / Tuning.sparkReferencePush), Tuning.bumpFlashMin, Tuning.bumpFlashMax);
    }

    // the bumps of one step come in together (both cars react to one contact): one hold for the hardest
    public override void onFrame()
    {
        if (_strongest <= 0f) return;
        var hold = HoldFor(_strongest);
        _strongest = 0f;
        if (hold > 0f) Time.pace.HitStop(hold);
    }
}
