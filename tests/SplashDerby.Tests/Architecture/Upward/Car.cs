using SplashDerby.Tests.Architecture.Upward.Match;

namespace SplashDerby.Tests.Architecture.Upward.Cars;

/// <summary>A car that calls the match above it: what the layer rule must refuse.</summary>
public sealed class Car
{
    public Referee? referee;

    public void Fall()
    {
        if (referee is not null) referee.carsLeft--;
    }
}
