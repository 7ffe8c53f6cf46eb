/*
 * Runs the frame-time overlay alone in an empty scene, with a headless host stepping frames of a
 * fixed length. The tests read either the labels the host's Gui collected or the component's own
 * measured time and text.
 */
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Screens;

public class FPSDisplayTests : ProgramTest
{
    /// <summary>
    /// RunGui makes the host run the overlay's drawing as well; the label tests depend on it.
    /// </summary>
    static (HeadlessHost host, FPSDisplay fps) Overlay(float frameTime, int screenHeight = 720)
    {
        var scene = new Scene(GameServices.InMemory());
        scene.Screen.Height = screenHeight;
        var fps = scene.CreateObject("fps").AddComponent<FPSDisplay>();
        var host = new HeadlessHost(scene, frameTime) { RunGui = true };
        return (host, fps);
    }

    [Fact]
    public void A_steady_thirty_frames_a_second_reads_thirty()
    {
        var (host, _) = Overlay(1f / 30f);
        // Ten seconds give about 300 frames before the reading is taken; 1/30 s is 33.3 ms.
        host.RunSeconds(10f);
        var label = Assert.Single(host.Gui.Labels);
        Assert.Equal("33.3 ms (30 fps)", label.text);
    }

    [Fact]
    public void Sixty_frames_a_second_reads_sixty()
    {
        var (host, _) = Overlay(1f / 60f);
        host.RunSeconds(10f);
        Assert.Equal("16.7 ms (60 fps)", host.Gui.Labels[0].text);
    }

    [Fact]
    public void On_a_tall_screen_the_text_band_is_two_hundredths_of_the_height()
    {
        var (host, _) = Overlay(1f / 60f, screenHeight: 1920);
        // Set after the overlay exists but before its first frame, so the label must take the
        // width when it draws. The height gives 1920 × 2 / 100 = 38.4, expected as a whole 38.
        host.Scene.Screen.Width = 1080;
        host.RunFrames(2);
        var label = host.Gui.Labels[0];
        Assert.Equal(38, label.size);
        Assert.Equal((0f, 0f, 1080f, 38f), (label.x, label.y, label.w, label.h));
        Assert.Equal(new Color(0, 0, 0.5f, 1), label.color);
        Assert.Equal(TextAnchor.UpperLeft, label.anchor);
    }

    [Fact]
    public void The_overlay_keeps_measuring_while_the_game_is_frozen()
    {
        var (host, fps) = Overlay(1f / 30f);
        // With game time stopped, only a measure of unscaled time can still read 1/30 s.
        host.Scene.Clock.TimeScale = 0f;
        host.RunSeconds(10f);
        Assert.InRange(fps.deltaTime, 1f / 30f - 1e-4f, 1f / 30f + 1e-4f);
    }

    [Fact]
    public void The_text_is_built_again_only_when_its_numbers_change()
    {
        var (host, fps) = Overlay(1f / 60f);
        host.RunSeconds(10f);
        var first = fps.CurrentText();
        host.RunFrames(5);
        // Compares references, not characters: an equal string built anew would fail.
        Assert.Same(first, fps.CurrentText());
    }
}
