using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// The hook for --autoplay. Rewarded videos complete at once so nothing waits for a player. The stage's
/// autopilot (SplashDerby.Game.Stage.Autopilot) plugs in here: each frame it looks, presses what a player
/// would press, and returns its stick axes.
/// </summary>
internal static class Autoplay
{
    public static Func<Vector2>? Attach(Scene scene, Action<string> log)
    {
        if (scene.Services.Sdk is LocalMonetizationSdk sdk) sdk.rewardedMode = RewardedMode.CompleteAtOnce;
        var pilot = new SplashDerby.Game.Stage.Autopilot(scene);
        log("autoplay: the autopilot drives and presses the panels' controls");
        return () =>
        {
            pilot.Tick();
            return pilot.axes;
        };
    }
}
