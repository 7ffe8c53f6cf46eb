namespace SplashDerby.Game.Party;

/// <summary>
/// One place at a party. Its number gives its colour and its name (P1 to P4); a device sits in it, it picks a
/// skin and drives a car. What it won and knocked out lives here for the party only: nothing is saved.
/// </summary>
public sealed class PartySeat
{
    public PartySeat(int index)
    {
        this.Index = index;
        Name = "P" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>0 for P1: the seat's colour and its place in every list.</summary>
    public int Index { get; }

    public string Name { get; }

    public bool Taken;

    public PlayDevice Device;

    /// <summary>The skin its car wears, one the single player owns.</summary>
    public int Skin;

    /// <summary>Rounds won in this party.</summary>
    public int Wins;

    /// <summary>Cars knocked into the water in this party.</summary>
    public int TotalKills;

    /// <summary>Cars knocked into the water this round.</summary>
    public int Kills;

    /// <summary>Its car is on the island this round.</summary>
    public bool InPlay;

    /// <summary>Where it finished this round: 1 for the winner, then by the order of going out, the last out best; 0 while in play.</summary>
    public int Place;

    /// <summary>Its gamepad was taken away; it keeps the seat until the pad comes back.</summary>
    public bool Missing;

    /// <summary>The next round's counts start afresh; the party's stay.</summary>
    public void NewRound()
    {
        Kills = 0;
        Place = 0;
        InPlay = Taken;
    }

    /// <summary>A rematch: the same seat and skin, nothing won yet.</summary>
    public void NewParty()
    {
        Wins = 0;
        TotalKills = 0;
        NewRound();
    }

    public void Leave()
    {
        Taken = false;
        Missing = false;
        InPlay = false;
        NewParty();
    }
}
