namespace SplashDerby.Game.Autoplay;

/// <summary>
/// A pilot's reaction to the panel in front of it: it answers a panel only once the panel has stood a
/// person's reaction time, counted afresh for each new panel. The single player's pilot and the party's
/// answer panels the same way.
/// </summary>
internal sealed class PanelReaction
{
    SceneObject? _panel;
    double _since;

    /// <summary>The next panel seen counts from when it is seen, even the one just answered.</summary>
    public void Forget() => _panel = null;

    /// <summary>True once <paramref name="panel"/> has been in front for <paramref name="seconds"/> (real time, <paramref name="now"/>).</summary>
    public bool Waited(SceneObject panel, double now, double seconds)
    {
        if (_panel != panel)
        {
            _panel = panel;
            _since = now;
        }
        return now - _since >= seconds;
    }

    /// <summary>A control a person could press now: on, live and shown.</summary>
    public static bool Usable(Button b) => b.Enabled && b.Interactable && b.GameObject.ActiveInHierarchy;
}
