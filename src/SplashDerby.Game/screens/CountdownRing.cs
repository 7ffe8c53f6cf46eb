namespace SplashDerby.Game.Screens;

/// <summary>
/// A ring that runs down while its panel waits: full when shown, empty after <see cref="Seconds"/> of game
/// time, so the player sees how long an offer stands. It stops with game time, as the offer's timeout does.
/// </summary>
public sealed class CountdownRing : Behaviour
{
    public UiImage Ring = null!;
    public float Seconds = 1f;

    float _elapsed;

    /// <summary>The share of the time still to run, 1 down to 0.</summary>
    public float Left => Seconds <= 0f ? 0f : Math.Clamp(1f - _elapsed / Seconds, 0f, 1f);

    public override void onActivate()
    {
        _elapsed = 0f;
        Ring.FillAmount = 1f;
    }

    public override void onFrame()
    {
        _elapsed += Time.DeltaTime;
        Ring.FillAmount = Left;
    }
}
