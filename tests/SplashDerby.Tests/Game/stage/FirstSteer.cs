using SplashDerby.Game.Stage;
using SplashDerby.Platform.Hosting;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>
/// A player who steers from the countdown on. A fresh save's first match waits after GO for the first steer;
/// the tests of everything else start like that player, so their first match goes at GO like any other.
/// </summary>
public static class FirstSteer
{
    /// <summary>Press play and hold the stick along the car's start heading (+z, straight up the screen) for one frame.</summary>
    public static void PlaySteering(this HeadlessHost host, StageDirectory dir)
    {
        dir.PlayButton.Click();
        var stick = host.Scene.Services.Joystick;
        stick.SetAxes(0f, 1f);
        host.Frame();
        stick.SetAxes(0f, 0f);
    }
}
