/*
 * Tests that the cohort switcher shows the SDK's cohort at first, then stores and shows a name
 * passed to ChangeCohort without altering what the SDK reports. Each test gets its own scene and
 * in-memory services from Switcher, so no stored preference carries over.
 */
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Match;

public class ChangeCohortTests : ProgramTest
{
    static (Scene scene, ChangeCohortScript switcher) Switcher(string cohort)
    {
        var scene = new Scene(GameServices.InMemory(cohort));
        var o = scene.CreateObject("cohorts");
        var s = o.AddComponent<ChangeCohortScript>();
        // The label is set before the frame runs, so the script has somewhere to write; the first
        // test reads the text after this one frame alone.
        s.currCohort = o.AddComponent<TextLabel>();
        scene.Frame(1f / 60f);
        return (scene, s);
    }

    [Fact]
    public void Shows_the_cohort_the_sdk_reports()
    {
        var (_, s) = Switcher("base_boost");
        Assert.Equal("Current cohort: base_boost", s.currCohort.Text);
    }

    [Fact]
    public void A_new_cohort_is_stored_and_shown_while_the_sdk_keeps_its_own()
    {
        var (scene, s) = Switcher("Default");
        s.ChangeCohort("base_hard");
        Assert.Equal("base_hard", scene.Services.Prefs.getString(PrefKeys.KestramiCohort));
        Assert.Equal("Current cohort: base_hard", s.currCohort.Text);
        Assert.Equal("Default", scene.Services.Sdk.getPlayerCohortName());
    }

    [Fact]
    public void An_empty_name_is_stored_and_shown_as_nothing()
    {
        var (scene, s) = Switcher("Default");
        s.ChangeCohort("");
        // HasKey tells a stored empty name from a key that was never written.
        Assert.True(scene.Services.Prefs.HasKey(PrefKeys.KestramiCohort));
        Assert.Equal("Current cohort: ", s.currCohort.Text);
    }
}
