namespace SplashDerby.Game.Party;

/// <summary>
/// One place at a party. Its number gives its colour and its name (P1 to P4); a device sits in it, it picks a
/// skin and drives a car. What it won and knocked out lives here for the party only: nothing is saved.
/// </summary>
public sealed class PartySeat
{
    public PartySeat(int index)
    {
        this.index = index;
        name = "P" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>0 for P1: the seat's colour and its place in every list.</summary>
    public int index { get; }

    public string name { get; }

    public bool taken;

    public PlayDevice device;

    /// <summary>The skin its car wears, one the single player owns.</summary>
    public int skin;

    /// <summary>Rounds won in this party.</summary>
    public int wins;

    /// <summary>Cars knocked into the water in this party.</summary>
    public int totalKills;

    /// <summary>Cars knocked into the water this round.</summary>
    public int kills;

    /// <summary>Its car is on the island this round.</summary>
    public bool inPlay;

    /// <summary>Where it finished this round: 1 for the winner, then by the order of going out, the last out best; 0 while in play.</summary>
    public int place;

    /// <summary>Its gamepad was taken away; it keeps the seat until the pad comes back.</summary>
    public bool missing;

    /// <summary>The next round's counts start afresh; the party's stay.</summary>
    public void NewRound()
    {
        kills = 0;
        place = 0;
        inPlay = taken;
    }

    /// <summary>A rematch: the same seat and skin, nothing won yet.</summary>
    public void NewParty()
    {
        wins = 0;
        totalKills = 0;
        NewRound();
    }

    public void Leave()
    {
        taken = false;
        missing = false;
        inPlay = false;
        NewParty();
    }
}
