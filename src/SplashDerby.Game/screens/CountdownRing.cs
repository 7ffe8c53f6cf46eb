namespace SplashDerby.Game.Screens;

/// <summary>
/// A ring that runs down while its panel waits: full when shown, empty after <see cref="seconds"/> of game
/// time, so the player sees how long an offer stands. It stops with game time, as the offer's timeout does.
/// </summary>
public sealed class CountdownRing : Behaviour
{
    public UiImage ring = null!;
    public float seconds = 1f;

    float _elapsed;

    /// <summary>The share of the time still to run, 1 down to 0.</summary>
    public float left => seconds <= 0f ? 0f : Math.Clamp(1f - _elapsed / seconds, 0f, 1f);

    public override void onActivate()
    {
        _elapsed = 0f;
        ring.fillAmount = 1f;
    }

    public override void onFrame()
    {
        _elapsed += Time.deltaTime;
        ring.fillAmount = left;
    }
}
