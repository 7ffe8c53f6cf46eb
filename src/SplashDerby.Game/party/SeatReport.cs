using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Party;

/// <summary>What a seat's car tells the party when it falls: the car reports as the single player's does, this says which car it was.</summary>
public sealed class SeatReport : IMatchReport
{
    readonly PartyMatch _party;
    readonly int _car;

    public SeatReport(PartyMatch party, int car)
    {
        _party = party;
        _car = car;
    }

    public bool IsOver => _party.IsOver;

    // a seat's car reports only its own fall
    public void EnemyDie(bool byPlayer) { }

    public void PlayerDie(string? enemy = null) => _party.SeatCarFell(_car);
}
