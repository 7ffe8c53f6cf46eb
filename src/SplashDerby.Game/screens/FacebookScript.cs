namespace SplashDerby.Game;

/// <summary>Start-up hook of a social SDK; there is none on the desktop, so it does nothing.</summary>
public sealed class FacebookScript : Behaviour
{
    public override void onCreate() { }

    void InitCallback() { }
}
