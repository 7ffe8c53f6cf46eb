using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// The hook for --autoplay. Rewarded videos complete at once so nothing waits for a player. The stage's
/// autopilot (SplashDerby.Game.Stage.Autopilot) plugs in here: return its stick axes for each frame.
/// Until it exists, the hook reports that and the keyboard stays in charge.
/// </summary>
internal static class Autoplay
{
    public static Func<Vector2>? Attach(Scene scene, Action<string> log)
    {
        if (scene.Services.Sdk is LocalMonetizationSdk sdk) sdk.rewardedMode = RewardedMode.CompleteAtOnce;
        log("autoplay: this build has no autopilot yet; the keyboard and stick still drive");
        return null;
    }
}
