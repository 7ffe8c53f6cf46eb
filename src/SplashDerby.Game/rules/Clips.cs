namespace SplashDerby.Game.Rules;

/// <summary>
/// The animation states the game plays, by the names its animators know them by. Components play these
/// and the stage builds a clip under each (stage/StageClips.cs), so a state is never spelt twice; an
/// animator asked for a state it lacks counts the miss, and the tests fail on it.
/// </summary>
public static class Clips
{
    // the cars
    public const string IdleCar = "idleCar";
    public const string BumpCar = "bumpCar";
    public const string PerfectBump = "perfectBump";
    public const string EatIce = "eatIce";

    // the match
    public const string PopReady = "popReady";
    public const string PopVictory = "PopVictory";
    public const string ShowFake = "showFake";

    // the start panel, the shop and the leagues
    public const string IdlePlay = "idlePlay";
    public const string CirclePlay = "circlePlay";
    public const string PulseButton = "PulseButton";
    public const string IdleButton = "idleButton";
    public const string PopRanking = "popRanking";
    public const string PopRankUp = "popRankUp";
    public const string PopPip = "popPip";

    // the pop-ups and gauges over the match
    public const string PopGold = "popGold";
    public const string PopScore = "popScore";
    public const string HiddenScore = "hiddenScore";
    public const string MarkerPulse = "markerPulse";
    public const string PopBoost = "popBoost";
    public const string PopFeed = "popFeed";
    public const string PopStreak = "popStreak";

    // coins and boost pads turning
    public const string Spin = "spin";

    // a newcomer's first minutes: the revived car's blink, the ring and the rim warning, the count back in, the first match's hint
    public const string ReviveBlink = "reviveBlink";
    public const string MarkerWarn = "markerWarn";
    public const string RimGlow = "rimGlow";
    public const string CountPop = "countPop";
    public const string HintSweep = "hintSweep";
    public const string HintKey = "hintKey";
}
