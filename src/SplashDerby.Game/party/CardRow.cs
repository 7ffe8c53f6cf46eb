namespace SplashDerby.Game.Party;

/// <summary>One seat's row on a party's round card or party card, as the stage built it.</summary>
public sealed class CardRow
{
    public SceneObject Root = null!;
    public TextLabel Place = null!;
    public UiImage Dot = null!;
    public TextLabel Name = null!;
    public TextLabel Kills = null!;
    public TextLabel Wins = null!;

    /// <summary>The crown beside the round's or the party's winner.</summary>
    public SceneObject Crown = null!;
}
