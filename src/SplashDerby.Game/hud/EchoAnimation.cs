namespace SplashDerby.Game.Hud;

/// <summary>
/// Plays <see cref="TargetState"/> on <see cref="Target"/> each time <see cref="Source"/> starts
/// <see cref="SourceState"/>: the "+N" label pops whenever the player's car plays its growth state.
/// </summary>
public sealed class EchoAnimation : Behaviour
{
    public Animator Source = null!;
    public string SourceState = "";
    public Animator Target = null!;
    public string TargetState = "";
    int _seen;

    public override void onBegin() => _seen = Source.PlayCount;

    public override void onLateFrame()
    {
        if (Source.PlayCount == _seen) return;
        _seen = Source.PlayCount;
        if (Source.CurrentState == SourceState) Target.Play(TargetState);
    }
}
