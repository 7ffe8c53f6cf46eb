namespace SplashDerby.Game.Text;

/// <summary>The entries of the text table, in table order (the translation documents' "string" elements).</summary>
public enum TextEntry
{
    Color,
    Player,
    Play,
    Ranking,
    Bronze,
    Silver,
    Gold,
    Diamond,
    Master,
    Skins,
    DragToMove,
    Kill,
    Rank,
    Continue,
    Victory,
    SecondChance,
    TapToContinue,
    Settings,
    Ready,
    Go,
    KilledBy,
}
