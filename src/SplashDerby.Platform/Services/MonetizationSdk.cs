namespace SplashDerby.Platform.Services;

public enum AdType
{
    Banner,
    Interstitial,
    RewardedVideo,
}

/// <summary>
/// The publisher SDK as the game calls it: adverts, cross-promotion, privacy screen, experiment cohort,
/// match events and custom events. Callbacks always arrive on the game thread, between frames.
/// </summary>
public abstract class MonetizationSdk
{
    public abstract string getPlayerCohortName();

    public abstract void setAdUnit(AdType type, string unitName);

    public abstract void showBanner(Action? onShown = null);

    public abstract void showInterstitial(Action<bool>? onComplete = null, bool force = false, string? type = null);

    public abstract bool isRewardedVideoAvailable(bool log = false);

    /// <summary>Play a rewarded video; <paramref name="onComplete"/> gets true when it was watched to the end.</summary>
    public abstract void showRewardedVideo(Action<bool> onComplete, string? placement = null);

    public abstract void onRewardedVideoButtonShown(string placement);

    public abstract void showCrossPromo(Action<string>? onSuccess = null, Action? onFail = null);

    public abstract void hideCrossPromo();

    public abstract void requestGdprApplicability(Action<bool>? onAnswer = null);

    public abstract void showGdprSettings(Action? onClosed = null);

    public abstract void onGameStarted();

    public abstract void onGameFinished(float score);

    public abstract void trackCustomEvent(string name, IReadOnlyDictionary<string, string>? properties = null);
}
