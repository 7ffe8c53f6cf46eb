namespace SplashDerby.Game.Match;

/// <summary>Kept for the scene's reference; it changes no crown.</summary>
public sealed class CrownManagerScript : Behaviour
{
}
