namespace SplashDerby.Game;

/// <summary>Start-up hook of a social SDK; it does nothing on the desktop.</summary>
public sealed class FacebookScript : Behaviour
{
}
