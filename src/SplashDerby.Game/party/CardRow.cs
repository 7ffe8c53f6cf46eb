namespace SplashDerby.Game.Party;

/// <summary>One seat's row on a party's round card or party card, as the stage built it.</summary>
public sealed class CardRow
{
    public SceneObject root = null!;
    public TextLabel place = null!;
    public UiImage dot = null!;
    public TextLabel name = null!;
    public TextLabel kills = null!;
    public TextLabel wins = null!;

    /// <summary>The crown beside the round's or the party's winner.</summary>
    public SceneObject crown = null!;
}
