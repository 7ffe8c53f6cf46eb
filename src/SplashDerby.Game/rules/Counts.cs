namespace SplashDerby.Game.Rules;

/// <summary>
/// How many of each thing the game has. Every table of cars, islands, skins and ranks is sized from here,
/// and the level files, the skin models and the league texts are checked against it, so a sixteenth island
/// or a sixth league is a change here plus its assets, never a literal to hunt for.
/// </summary>
public static class Counts
{
    /// <summary>Cars of a full match, the player's included: what the match counts down from and the water splashes at most at once.</summary>
    public const int CarsPerMatch = 12;

    /// <summary>The computer-driven cars: every car but the player's (a tester may bring fewer).</summary>
    public const int Bots = CarsPerMatch - 1;

    /// <summary>In the bots' goal list the eleven bots come first, then the player's car: the car the end phase favours.</summary>
    public const int PlayerGoal = Bots;

    /// <summary>Islands, one step further per win, back to the first after the last.</summary>
    public const int Islands = 15;

    public const int LastIsland = Islands - 1;

    /// <summary>The player's car skins in shop order, the plain car (owned from the start) first.</summary>
    public const int Skins = 15;

    /// <summary>Leagues, Bronze to Master, each of <see cref="Divisions"/> ranks counted down from 5 to 1.</summary>
    public const int Leagues = 5;

    public const int Divisions = 5;

    /// <summary>The top rank; the saved rank may stand one above it after the last promotion.</summary>
    public const int LastRank = Leagues * Divisions - 1;

    /// <summary>Players a party seats at most, one car each: the bots fill the field to <see cref="CarsPerMatch"/>.</summary>
    public const int PartySeats = 4;

    /// <summary>A party starts with at least this many seats taken.</summary>
    public const int MinPartySeats = 2;

    /// <summary>Fireworks of a victory, set off one after another round the island.</summary>
    public const int Fireworks = 12;

    /// <summary>Ground textures, taken in turn one per win; the last comes with the dark sea.</summary>
    public const int GroundTextures = 6;

    public const int LastGroundTexture = GroundTextures - 1;
}
