namespace SplashDerby.Game.Party;

/// <summary>One seat's chip at the top of a party's screen, as the stage built it: its colour and name, its kills this round, its wins.</summary>
public sealed class SeatChip
{
    public SceneObject Root = null!;
    public UiRect Rect = null!;
    public UiImage Plate = null!;
    public UiImage Dot = null!;
    public TextLabel Name = null!;
    public TextLabel Kills = null!;

    /// <summary>One pip per round to win, filled for each round won (as many as the lobby's most).</summary>
    public UiImage[] Pips = Array.Empty<UiImage>();

    /// <summary>Shown over a seat that is out this round.</summary>
    public SceneObject OutMark = null!;
}
