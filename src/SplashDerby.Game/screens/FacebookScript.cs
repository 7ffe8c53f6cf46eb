namespace SplashDerby.Game.Screens;

/// <summary>Start-up hook of a social SDK; there is none on the desktop, so it does nothing.</summary>
public sealed class FacebookScript : Behaviour
{
    public override void onCreate() { }

    // the SDK's start-up callback keeps its place in the scene's contract; nothing calls it here
#pragma warning disable IDE0051
    void InitCallback() { }
#pragma warning restore IDE0051
}
