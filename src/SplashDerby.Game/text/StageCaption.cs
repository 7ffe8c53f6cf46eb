namespace SplashDerby.Game.Text;

/// <summary>The captions the stage builds itself, outside the translation documents.</summary>
public enum StageCaption
{
    Kill,
    VideoBoost,
    FreeSkinVideo,
    StartBoosted,
    Privacy,
    Vibration,
    Off,
    // the switch rows' mark while on, as plain as the one while off
    On,
    Paused,
    Resume,
    HowToPlay,
    MainMenu,
    QuitGame,
    QuitQuestion,
    Yes,
    No,
    GotIt,
    TipSteer,
    TipBump,
    TipIceCream,
    TipShrink,
    TipLastCar,
    ControlsPointer,
    ControlsKeyboard,
    ControlsGamepad,

    // what the window says about the saved game; each of the first three is followed by a file or folder
    SaveStartedFresh,
    SaveValuesReset,
    SaveNotWritten,
    NotSavingNote,
    Sound,
    // the settings' two volumes
    Music,
    Effects,
    FullScreen,
    SystemLanguage,

    // the end panel's replay control, the match's hold and stop controls
    Watch,
    HoldBoost,
    Stop,
    // a locked skin tapped without the gold: {0} is the wins it needs ("5 WINS"), {1} the gold
    UnlockHint,
    // what the window draws for the local SDK: the demo banner, the cross-promotion, the advert, the privacy screen, the clip
    DemoBanner,
    MoreGames,
    Advertisement,
    DemoAdvertBody,
    PrivacySettings,
    PrivacyBody,
    Close,
    RewardedVideo,
    Skip,

    // the kill feed: {0} is the name of the car the player knocked into the water
    Splashed,
    // the rewards of a win and the shop's tiles; Wins* hold {0} for the count
    RankUp,
    NewLeague,
    NewSkin,
    NextIsland,
    WinsOne,
    WinsFew,
    WinsMany,
    SkinPlain,
    SkinTopHat,
    SkinHorns,
    SkinAntenna,
    SkinSpoiler,
    SkinPropeller,
    SkinBunny,
    SkinCone,
    SkinHalo,
    SkinShark,
    SkinParty,
    SkinKitty,
    SkinMohawk,
    SkinViking,
    SkinUnicorn,
    Revive,
    NoThanks,

    // the first match's hint, for the device in use
    SteerHintPointer,
    SteerHintKeyboard,
    SteerHintGamepad,

    // the drawing quality row of the settings and the names of its three choices
    Drawing,
    DrawingAuto,
    DrawingFull,
    DrawingFast,

    // what the player's growth label says it counts, and the callouts of kills in quick succession
    Size,
    StreakDouble,
    StreakTriple,
    StreakMore,
    // the progress rows of the card after a defeat
    NextSkinIn,
    AllSkinsWon,
    BestHere,
    // the replay window's caption, drawn by the window: {0} is the match's number
    ReplayOfMatch,
}
