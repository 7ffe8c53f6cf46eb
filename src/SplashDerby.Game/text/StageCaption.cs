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

    // what the window says about the saved game; each of the first three is followed by a file or folder
    SaveStartedFresh,
    SaveValuesReset,
    SaveNotWritten,
    NotSavingNote,
}
