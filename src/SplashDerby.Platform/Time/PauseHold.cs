namespace SplashDerby.Platform;

/// <summary>
/// Reasons the game is paused. Each is held and released on its own; while any is held game time stands
/// still, whatever time scale the game has set for itself.
/// </summary>
[Flags]
public enum PauseHold
{
    None = 0,

    /// <summary>
    /// A full-screen SDK screen (rewarded clip, interstitial, privacy screen) covers the game. The scene sets
    /// and clears it at the start of every frame from the SDK's own state.
    /// </summary>
    FullScreen = 1,

    /// <summary>The game's own pause menu.</summary>
    Menu = 2,
}
