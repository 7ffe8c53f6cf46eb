namespace SplashDerby.Game;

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
    Volume,
    FullScreen,
    SystemLanguage,
    Revive,
    NoThanks,
}
