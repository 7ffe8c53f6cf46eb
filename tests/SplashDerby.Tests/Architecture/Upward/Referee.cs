namespace SplashDerby.Tests.Architecture.Upward.Match;

/// <summary>The match of a two-folder fixture: the layer rule's own test.</summary>
public sealed class Referee
{
    public int carsLeft;
}
