using System.Numerics;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// The hook for --autoplay. Rewarded videos complete at once so nothing waits for a player. On the game
/// stage the stage's autopilot drives: each frame it looks, presses what a player would press, and
/// returns its stick axes; other scenes keep the keyboard. With --party the party's autopilot seats its
/// devices and drives every seat's stick itself.
/// </summary>
internal static class Autoplay
{
    public static Func<Vector2>? Attach(Scene scene, Action<string> log, int? party = null)
    {
        if (scene.Services.Sdk is LocalMonetizationSdk sdk) sdk.RewardedMode = RewardedMode.CompleteAtOnce;
        if (scene.Find<StageDirectory>() is null)
        {
            log("autoplay: this scene has no autopilot; the keyboard and stick still drive");
            return null;
        }
        if (party is { } seats)
        {
            var seated = new PartyPilot(scene, seats);
            log($"autoplay: the autopilot opens a party of {seats} seats and drives every seat");
            return () =>
            {
                seated.Tick();
                return Vector2.Zero;
            };
        }
        var pilot = new Autopilot(scene);
        log("autoplay: the autopilot drives and presses the panels' controls");
        return () =>
        {
            pilot.Tick();
            return pilot.Axes;
        };
    }
}
