/*
 * Checks the vibration toggle and the settings panel on small hand-built scenes instead of the
 * whole stage. The toggle reads its stored choice into a static flag, shows its red icon while
 * vibration is off, and writes the choice back on a tap. The panel hides the cross-promotion when
 * it opens and shows it again when it closes, which is followed by counting the calls that reach
 * the local SDK.
 */
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Screens;

public class SettingsAndVibrationTests : ProgramTest
{
    /// <summary>
    /// Builds one toggle over a fresh store. A null leaves the key out altogether, which is not the
    /// same as storing 0. The red icon is set before the component joins its object, and the scene
    /// is started last.
    /// </summary>
    static (Scene scene, VibrationScript toggle, MemoryPrefStore prefs) Toggle(int? stored)
    {
        var prefs = new MemoryPrefStore();
        if (stored is { } v) prefs.setInt(PrefKeys.ToggleVibration, v);
        var scene = new Scene(GameServices.InMemory(prefs: prefs));
        var o = scene.CreateObject("vibration");
        var red = scene.CreateObject("red", o);
        var toggle = new VibrationScript { redIcone = red };
        o.AddComponent(toggle);
        scene.Start();
        return (scene, toggle, prefs);
    }

    /// <summary>
    /// Only a missing key or exactly 1 means on; other numbers, such as 2 or -1, mean off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_stored_choice_is_read_at_creation(int? stored, bool on)
    {
        // The static flag starts at the opposite value, so the assert passes only if the new
        // toggle has set it.
        VibrationScript.allowVibrate = !on;
        var (_, toggle, _) = Toggle(stored);
        Assert.Equal(on, VibrationScript.allowVibrate);
        Assert.Equal(!on, toggle.redIcone.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_tap_on_an_off_toggle_turns_vibration_on_and_writes_one(int stored)
    {
        var (_, toggle, prefs) = Toggle(stored);
        toggle.ToggleVibration();
        Assert.True(VibrationScript.allowVibrate);
        Assert.False(toggle.redIcone.ActiveSelf);
        // A tap writes 1 or 0 from the new state, so a stored 2 does not survive it.
        Assert.Equal(1, prefs.getInt(PrefKeys.ToggleVibration));

        toggle.ToggleVibration();
        Assert.False(VibrationScript.allowVibrate);
        Assert.True(toggle.redIcone.ActiveSelf);
        Assert.Equal(0, prefs.getInt(PrefKeys.ToggleVibration));
    }

    [Fact]
    public void Vibration_is_on_before_any_toggle_exists()
    {
        // Needs the static flag at its initial value when the test begins, since other tests here
        // write to it.
        Assert.True(VibrationScript.allowVibrate);
    }

    [Fact]
    public void The_settings_panel_swaps_the_cross_promotion_out_while_open()
    {
        var services = GameServices.InMemory();
        var sdk = (LocalMonetizationSdk)services.Sdk;
        sdk.DemoAds = true;
        var scene = new Scene(services);
        var o = scene.CreateObject("settings");
        var panel = scene.CreateObject("panel", o);
        panel.SetActive(false);
        var settings = new PanelSettingsScript { goSettings = panel };
        o.AddComponent(settings);
        var host = new HeadlessHost(scene);
        // One frame is enough for the panel's script to start and ask whether GDPR applies.
        host.RunFrames(1);
        Assert.Equal(1, sdk.CountCalls("requestGdprApplicability"));

        settings.Show();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1, sdk.CountCalls("hideCrossPromo"));

        settings.Hide();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, sdk.CountCalls("showCrossPromo"));
        // The log entry is checked after one more frame, whereas the SDK call above is counted
        // straight after Hide.
        host.RunFrames(1);
        Assert.Equal(1, scene.Log.Count("yatta cross promo"));

        settings.GPDR();
        Assert.True(sdk.GdprScreenShown);
    }
}
