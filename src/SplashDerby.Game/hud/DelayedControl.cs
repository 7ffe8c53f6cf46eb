namespace SplashDerby.Game.Hud;

/// <summary>
/// A control that takes presses only a moment after its panel appears, so a tap meant for the moment
/// before (the last bump of a match) does not skip the results.
/// </summary>
public sealed class DelayedControl : Behaviour
{
    /// <summary>Seconds of real time before the control can be pressed.</summary>
    public float delay = 0.6f;

    public Button button = null!;
    double _shownAt;

    public override void onActivate()
    {
        _shownAt = Time.realTime;
        button.interactable = false;
    }

    public override void onFrame()
    {
        if (!button.interactable && Time.realTime - _shownAt >= delay) button.interactable = true;
    }
}
