namespace SplashDerby.Game.Party;

/// <summary>How hard the bots that fill a party's field push and chase, chosen in the lobby.</summary>
public enum BotLevel
{
    Easy,
    Normal,
    Hard,
}
