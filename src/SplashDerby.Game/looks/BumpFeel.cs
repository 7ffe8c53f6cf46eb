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
    public PlayerScript Player = null!;

    float _strongest;

    /// <summary>The throw (m/s) of the hardest bump of the player's car this frame.</summary>
    public float StrongestThrow => _strongest;

    /// <summary>A car took a bump (bound to every car's <see cref="PlayerScript.OnBumped"/> and <see cref="EnemyScript.OnBumped"/>).</summary>
    public void Bumped(Bump bump)
    {
        Flash(bump);
        var playersCar = Player.GameObject;
        if (bump.Car != playersCar && bump.Other != playersCar) return;
        _strongest = MathF.Max(_strongest, Throw(bump.Push));
    }

    /// <summary>The speed a push throws a car at: a force over one physics step, on one car's mass.</summary>
    public static float Throw(float push) => MathF.Abs(push) * Clock.FixedDeltaTime / Tuning.CarMass;

    /// <summary>How long a bump throwing a car at <paramref name="throwSpeed"/> holds the world still; 0 for a light one.</summary>
    public static float HoldFor(float throwSpeed)
    {
        if (throwSpeed < Tuning.HitStopFromThrow) return 0f;
        return MathF.Min(Tuning.HitStopShortest + (throwSpeed - Tuning.HitStopFromThrow) * Tuning.HitStopPerThrow, Tuning.HitStopLongest);
    }

    static void Flash(Bump bump)
    {
        var anim = bump.Car.GetComponent<Animator>();
        if (anim is null) return;
        anim.FlashGain = Math.Clamp(MathF.Sqrt(MathF.Abs(bump.Push) / Tuning.SparkReferencePush), Tuning.BumpFlashMin, Tuning.BumpFlashMax);
    }

    // the bumps of one step come in together (both cars react to one contact): one hold for the hardest
    public override void onFrame()
    {
        if (_strongest <= 0f) return;
        var hold = HoldFor(_strongest);
        _strongest = 0f;
        if (hold > 0f) Time.Pace.HitStop(hold);
    }
}
