namespace SplashDerby.Game.Hud;

/// <summary>
/// A control that takes presses only a moment after its panel appears, so a tap meant for the moment
/// before (the last bump of a match) does not skip the results.
/// </summary>
public sealed class DelayedControl : Behaviour
{
    /// <summary>Seconds of real time before the control can be pressed.</summary>
    public float Delay = 0.6f;

    public Button Button = null!;
    double _shownAt;

    public override void onActivate()
    {
        _shownAt = Time.RealTime;
        Button.Interactable = false;
    }

    public override void onFrame()
    {
        if (!Button.Interactable && Time.RealTime - _shownAt >= Delay) Button.Interactable = true;
    }
}
