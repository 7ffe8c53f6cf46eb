/*
 * Feeds presses, moves, releases, ticks and typed text to a PointerRouter and checks who receives
 * them: a button, a toggle, an input field or the virtual stick. A press belongs to the top-most
 * control that can take it, and a press on no control becomes the stick, read back through the
 * Joystick service. UiFixture supplies the scene, and positions handed to the router are window
 * pixels, mostly taken from CentreOf. The scene's Steering is left unset here, so a drag that
 * starts on a button stays a press.
 */
using System.Numerics;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Platform.Ui;

public class PointerRouterTests
{
    [Fact]
    public void A_press_on_a_button_clicks_it_and_leaves_the_stick_alone()
    {
        var f = new UiFixture();
        var panel = f.Panel("panel");
        var b = f.Button("StartGame", panel, Vector2.Zero, new Vector2(200, 100));
        var p = f.CentreOf(b);
        f.router.PointerDown(p);
        Assert.True(b.Pressed);
        // A move of 40 pixels stays inside the button, which reaches 100 to either side of its
        // centre, so the release still counts as a click.
        f.router.PointerMove(p + new Vector2(40, 0));
        Assert.False(f.services.Joystick.StickHeld);
        Assert.Equal(0f, f.services.Joystick.readStickAxis(JoystickInput.Horizontal));
        f.router.PointerUp(p + new Vector2(40, 0));
        Assert.Equal(1, b.Clicks);
        Assert.False(b.Pressed);
    }

    [Fact]
    public void A_release_away_from_the_button_does_not_click_but_still_releases()
    {
        var f = new UiFixture();
        var b = f.Button("boost", f.Panel("panel"), Vector2.Zero, new Vector2(100, 100));
        var pressed = 0;
        var released = 0;
        b.OnPress = () => pressed++;
        b.OnRelease = () => released++;
        f.router.PointerDown(f.CentreOf(b));
        // The button covers 590 to 690 across, so (10, 10) is well outside. OnRelease must run all
        // the same, or whatever OnPress started would never end.
        f.router.PointerUp(new Vector2(10, 10));
        Assert.Equal((1, 1, 0), (pressed, released, b.Clicks));
    }

    [Theory]
    // drag right by half the radius, up by a full radius (and beyond: clamped)
    [InlineData(45f, 0f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0f, 1f)]
    [InlineData(-180f, -30f, -1f, -0.3333f)]
    public void A_press_on_no_control_becomes_the_stick(float dx, float dy, float h, float v)
    {
        var f = new UiFixture();
        // The button covers x 990 to 1090 and y 510 to 610 in pixels, so the press at (300, 200)
        // misses it.
        f.Button("b", f.Panel("panel"), new Vector2(400, 200), new Vector2(100, 100));
        var start = new Vector2(300, 200);
        f.router.PointerDown(start);
        Assert.True(f.router.StickHeld);
        f.router.PointerMove(start + new Vector2(dx, dy));
        var joy = f.services.Joystick;
        Assert.True(joy.StickHeld);
        // Offsets are divided by the radius, 90 pixels at this window size, and clamped on each
        // axis by itself: (-180, -30) gives -2, cut to -1, and -0.333, which is not shortened
        // along with it. The knob is different: it stays within the circle.
        Assert.Equal(h, joy.readStickAxis(JoystickInput.Horizontal), 3);
        Assert.Equal(v, joy.readStickAxis(JoystickInput.Vertical), 3);
        Assert.True(Vector2.Distance(f.router.StickKnob, start) <= f.router.StickRadius + 0.01f);
        f.router.PointerUp(start);
        Assert.False(joy.StickHeld);
        Assert.Equal(0f, joy.readStickAxis(JoystickInput.Horizontal));
    }

    [Fact]
    public void A_click_and_a_flipped_switch_are_heard_but_a_control_that_takes_no_press_is_silent()
    {
        var f = new UiFixture();
        var panel = f.Panel("panel");
        var b = f.Button("StartGame", panel, Vector2.Zero, new Vector2(200, 100));
        // The toggle gets no rectangle, so it is flipped by calling Flip and not by a tap.
        var toggle = f.scene.CreateObject("toggle", panel).AddComponent<Toggle>();

        f.Tap(f.CentreOf(b));
        toggle.Flip();
        Assert.Equal(new[] { Cue.Button, Cue.Button }, f.services.Cues.Heard);

        // Both controls are now switched off by different means, Interactable for the button and
        // Enabled for the toggle, and the count must stay at the two cues already heard.
        b.Interactable = false;
        f.Tap(f.CentreOf(b));
        toggle.Enabled = false;
        toggle.Flip();
        Assert.Equal(2, f.services.Cues.Heard.Count);
    }

    [Fact]
    public void The_stick_radius_scales_with_the_window()
    {
        var f = new UiFixture(1920, 1080);
        // 1080 / 720 = 1.5, so the stick keeps its size relative to the picture in a larger
        // window.
        Assert.Equal(PointerRouter.DefaultStickRadius * 1.5f, f.router.StickRadius, 3);
    }

    [Fact]
    public void The_top_most_control_takes_the_press()
    {
        var f = new UiFixture();
        // Both panels hang under the same canvas, and the one created later lies on top.
        var under = f.Button("under", f.Panel("back"), Vector2.Zero, new Vector2(300, 300));
        var over = f.Button("over", f.Panel("front"), Vector2.Zero, new Vector2(100, 100));
        f.Tap(f.CentreOf(over));
        Assert.Equal((0, 1), (under.Clicks, over.Clicks));
        // outside the small one, inside the big one
        f.Tap(f.CentreOf(over) + new Vector2(120, 0));
        Assert.Equal((1, 1), (under.Clicks, over.Clicks));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_its_creation_order()
    {
        var f = new UiFixture();
        var front = f.Button("front", f.Panel("p"), Vector2.Zero, new Vector2(200, 200));
        // The second canvas is created later and would win on order of creation; it keeps its
        // initial SortOrder, so the 5 puts the first one above it.
        f.canvas.SortOrder = 5;
        var other = f.scene.CreateObject("canvas2");
        other.AddComponent<Canvas>();
        var back = f.Button("back", f.Panel("p2", other), Vector2.Zero, new Vector2(200, 200));
        f.Tap(f.CentreOf(back));
        Assert.Equal((1, 0), (front.Clicks, back.Clicks));
    }

    [Fact]
    public void Hidden_panels_and_disabled_controls_take_no_press()
    {
        var f = new UiFixture();
        var under = f.Button("under", f.Panel("back"), Vector2.Zero, new Vector2(300, 300));
        var hiddenPanel = f.Panel("front");
        var hidden = f.Button("hidden", hiddenPanel, Vector2.Zero, new Vector2(300, 300));
        // The hidden button lies exactly over the other one, so the tap proves that an inactive
        // panel lets the press through.
        hiddenPanel.SetActive(false);
        f.Tap(f.CentreOf(under));
        Assert.Equal((1, 0), (under.Clicks, hidden.Clicks));

        under.Interactable = false;
        f.Tap(f.CentreOf(under));
        Assert.Equal(1, under.Clicks);
        Assert.True(f.router.StickHeld is false);
    }

    [Fact]
    public void A_press_held_while_its_panel_is_hidden_lets_go_without_a_click()
    {
        var f = new UiFixture();
        var panel = f.Panel("panel");
        var b = f.Button("b", panel, Vector2.Zero, new Vector2(200, 200));
        f.router.PointerDown(f.CentreOf(b));
        panel.SetActive(false);
        // The Tick lets go of the button once its panel is hidden. The later PointerUp lands on
        // the same spot but has no press left to turn into a click.
        f.router.Tick(0.016f);
        Assert.False(b.Pressed);
        f.router.PointerUp(f.CentreOf(b));
        Assert.Equal(0, b.Clicks);
    }

    [Fact]
    public void A_toggle_flips_on_a_tap()
    {
        var f = new UiFixture();
        var o = f.scene.CreateObject("vibration", f.Panel("settings"));
        // A rectangle is enough for a toggle to be hit; it has no UiImage.
        UiRect.Anchored(o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        var t = o.AddComponent<Toggle>();
        t.IsOn = true;
        f.Tap(f.CentreOf(t));
        Assert.False(t.IsOn);
    }

    [Fact]
    public void Submit_clicks_the_default_button_of_the_top_most_panel()
    {
        var f = new UiFixture();
        var back = f.Button("StartGame", f.Panel("start"), new Vector2(0, -200), new Vector2(200, 100));
        back.IsDefault = true;
        var front = f.Button("Reset", f.Panel("end"), new Vector2(0, 200), new Vector2(200, 100));
        front.IsDefault = true;
        // Both buttons are defaults and do not overlap, so the choice rests on the order of their
        // panels. With the upper panel hidden, the next Submit falls to the one below.
        f.router.Submit();
        Assert.Equal((0, 1), (back.Clicks, front.Clicks));
        front.GameObject.Parent!.SetActive(false);
        f.router.Submit();
        Assert.Equal((1, 1), (back.Clicks, front.Clicks));
    }

    /// <summary>
    /// Builds a focusable field with its text label as a child. Each finished edit adds its text to
    /// the caller's list, so the list shows both how often an edit ended and with what.
    /// </summary>
    static InputField Field(UiFixture f, List<string> ended)
    {
        var o = f.scene.CreateObject("inputName", f.Panel("panel"));
        UiRect.Anchored(o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80));
        var labelObj = f.scene.CreateObject("text", o);
        UiRect.Stretch(labelObj);
        var field = o.AddComponent<InputField>();
        field.TextComponent = labelObj.AddComponent<TextLabel>();
        field.CharacterLimit = 8;
        field.OnEndEdit = ended.Add;
        return field;
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused_and_ends_on_submit()
    {
        var f = new UiFixture();
        var ended = new List<string>();
        var field = Field(f, ended);
        // No field has the focus yet, so this text is dropped, not kept for later.
        f.router.TypeText("ignored");
        Assert.Equal("", field.Text);
        f.Tap(f.CentreOf(field));
        Assert.True(field.IsFocused);
        Assert.False(f.router.StickHeld);
        f.router.TypeText("Zoë");
        // The backspace removes the second x, leaving Zoëx, 4 of the 8 characters allowed. The
        // next text therefore loses all but its first four, Ninj.
        f.router.TypeText("xx\b");
        f.router.TypeText("Ninja12345");
        Assert.Equal("Zoëx" + "Ninj", field.Text);
        // With a field focused, Submit ends the edit and hands the text to OnEndEdit; typing after
        // that no longer reaches the field.
        f.router.Submit();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ZoëxNinj" }, ended);
        f.router.TypeText("more");
        Assert.Equal("ZoëxNinj", field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_starts_the_stick()
    {
        var f = new UiFixture();
        var ended = new List<string>();
        var field = Field(f, ended);
        f.Tap(f.CentreOf(field));
        f.router.TypeText("Bo");
        // One press does both jobs: it ends the edit and, as it hits no control, starts the stick.
        // The player needs no extra tap to leave the field.
        f.router.PointerDown(new Vector2(50, 50));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Bo" }, ended);
        Assert.True(f.router.StickHeld);
    }
}
