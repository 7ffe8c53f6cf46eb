namespace SplashDerby.Game.Party;

/// <summary>One seat's chip at the top of a party's screen, as the stage built it: its colour and name, its kills this round, its wins.</summary>
public sealed class SeatChip
{
    public SceneObject root = null!;
    public UiRect rect = null!;
    public UiImage plate = null!;
    public UiImage dot = null!;
    public TextLabel name = null!;
    public TextLabel kills = null!;

    /// <summary>One pip per round to win, filled for each round won (as many as the lobby's most).</summary>
    public UiImage[] pips = Array.Empty<UiImage>();

    /// <summary>Shown over a seat that is out this round.</summary>
    public SceneObject outMark = null!;
}
