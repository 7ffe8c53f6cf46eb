namespace SplashDerby.Game.Hud;

/// <summary>
/// Plays <see cref="targetState"/> on <see cref="target"/> each time <see cref="source"/> starts
/// <see cref="sourceState"/>: the "+N" label pops whenever the player's car plays its growth state.
/// </summary>
public sealed class EchoAnimation : Behaviour
{
    public Animator source = null!;
    public string sourceState = "";
    public Animator target = null!;
    public string targetState = "";
    int _seen;

    public override void onBegin() => _seen = source.playCount;

    public override void onLateFrame()
    {
        if (source.playCount == _seen) return;
        _seen = source.playCount;
        if (source.currentState == sourceState) target.Play(targetState);
    }
}
