/*
 * Checks how a press that began on a button is shared between the button and the stick, depending
 * on whether the scene's Steering says the player is steering. While steering, a drag beyond the
 * router's DragSlop, or the button vanishing, cancels the press and turns it into a stick centred
 * on the first point of contact. Otherwise the press stays with the button. Rig holds one button
 * with counters for its callbacks; tests play pointer events and call Tick for changes that happen
 * without a pointer move.
 */
using System.Numerics;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Platform.Ui;

/// <summary>While the player steers, a press that begins on a control and drags is the player's steering, not a press.</summary>
public class SteeringPressTests
{
    sealed class Rig
    {
        public readonly UiFixture f = new();
        public readonly Button button;
        public bool steering = true;
        public int pressed, released, cancelled;

        public Rig()
        {
            // The lambda reads the field at each call, so a value set by an object initializer,
            // which runs after this constructor, still counts.
            f.scene.Steering = () => steering;
            button = f.Button("BoostOffer", f.Panel("PanelGame"), Vector2.Zero, new Vector2(300, 100));
            button.OnPress = () => pressed++;
            button.OnRelease = () => released++;
            button.OnCancel = () => cancelled++;
        }

        public JoystickInput joy => f.services.Joystick;

        public Vector2 centre => f.CentreOf(button);
    }

    [Theory]
    // steering  drag (px)  clicks  stick held  h of the stick  press, release, cancel
    [InlineData(true, 6f, 1, false, 0f, 1, 1, 0)]
    [InlineData(true, 11f, 0, true, 11f / 90f, 1, 0, 1)]
    [InlineData(true, 45f, 0, true, 0.5f, 1, 0, 1)]
    [InlineData(false, 45f, 1, false, 0f, 1, 1, 0)]
    public void A_press_on_a_control_that_drags_while_steering_becomes_the_stick(bool steering, float drag, int clicks, bool stick, float h,
        int pressed, int released, int cancelled)
    {
        // A 6 pixel drag stays a press and 11 becomes the stick, so the limit lies between them.
        // The stick reads 11 / 90 = 0.122, measured from where the press began and not from where
        // the limit was crossed. When not steering, 45 pixels is still within the button's half
        // width of 150, so it clicks.
        var r = new Rig { steering = steering };
        var from = r.centre;
        r.f.router.PointerDown(from);
        r.f.router.PointerMove(from + new Vector2(drag, 0));
        Assert.Equal(stick, r.joy.StickHeld);
        Assert.Equal(h, r.joy.readStickAxis(JoystickInput.Horizontal), 3);
        if (stick) Assert.Equal(from, r.f.router.StickOrigin);
        // the release lands on the control: only a press that stayed a press clicks
        r.f.router.PointerUp(from + new Vector2(drag, 0));
        Assert.Equal(clicks, r.button.Clicks);
        // OnCancel takes the place of OnRelease when the stick takes over, so a button can tell a
        // withdrawn press from a finished one.
        Assert.Equal((pressed, released, cancelled), (r.pressed, r.released, r.cancelled));
        Assert.False(r.button.Pressed);
        Assert.False(r.joy.StickHeld);
    }

    [Fact]
    public void The_drag_that_turns_a_press_into_the_stick_scales_with_the_window()
    {
        var f = new UiFixture(2560, 1440);
        // 1440 / 720 = 2, so the limit doubles in pixels.
        Assert.Equal(2 * PointerRouter.DefaultDragSlop, f.router.DragSlop, 3);
    }

    [Fact]
    public void A_control_that_goes_away_under_a_steering_press_hands_the_press_to_the_stick()
    {
        var r = new Rig();
        var from = r.centre;
        r.f.router.PointerDown(from);
        // This move is 5 pixels long, too short to become the stick, so the button is still held
        // after the Tick.
        r.f.router.PointerMove(from + new Vector2(4, -3));
        r.f.router.Tick(0.016f);
        Assert.True(r.button.Pressed);

        // GO: the countdown's offer goes while the pointer is still down on it
        r.button.GameObject.SetActive(false);
        // The pointer does not move here, so the handover has to happen in Tick.
        r.f.router.Tick(0.016f);
        Assert.True(r.joy.StickHeld);
        Assert.Equal(from, r.f.router.StickOrigin);
        Assert.Equal(1, r.cancelled);
        r.f.router.PointerMove(from + new Vector2(0, -90));
        // The full -1 shows that the origin is the first contact; counted from the small move
        // before, it would be -87 / 90 = -0.967.
        Assert.Equal(-1f, r.joy.readStickAxis(JoystickInput.Vertical), 3);
        r.f.router.PointerUp(from + new Vector2(0, -90));
        Assert.Equal((0, 0), (r.button.Clicks, r.released));
    }

    [Fact]
    public void Outside_steering_a_control_that_goes_away_under_a_press_lets_go_as_before()
    {
        var r = new Rig { steering = false };
        r.f.router.PointerDown(r.centre);
        r.button.GameObject.SetActive(false);
        r.f.router.Tick(0.016f);
        Assert.False(r.joy.StickHeld);
        // When not steering, the vanished button gets OnRelease and not OnCancel, and no stick
        // starts.
        Assert.Equal((1, 0, 0), (r.released, r.cancelled, r.button.Clicks));
    }

    [Fact]
    public void A_card_that_opens_over_the_held_stick_ends_the_stick_and_a_press_on_it_is_a_press()
    {
        var r = new Rig();
        r.f.router.PointerDown(new Vector2(200, 200));
        r.f.router.PointerMove(new Vector2(260, 200));
        Assert.True(r.joy.StickHeld);

        var card = r.f.Panel("PanelPause");
        var shade = card.AddComponent<UiImage>();
        shade.Color = new SplashDerby.Platform.Presentation.Color(0, 0, 0, 0.8f);
        var resume = r.f.Button("Resume", card, new Vector2(0, 0), new Vector2(300, 100));
        // The pointer is still down, but Tick ends the stick because the card now covers the game.
        r.f.router.Tick(0.016f);
        Assert.False(r.joy.StickHeld);
        Assert.Equal(0f, r.joy.readStickAxis(JoystickInput.Horizontal));

        // on the card the player is not steering: a wobbly press is still a press
        r.f.router.PointerUp(new Vector2(260, 200));
        var at = r.f.CentreOf(resume);
        r.f.router.PointerDown(at);
        // Steering still returns true, so it is the card that keeps this a press: 30 pixels would
        // otherwise be enough for the stick.
        r.f.router.PointerMove(at + new Vector2(30, 0));
        r.f.router.PointerUp(at + new Vector2(30, 0));
        Assert.Equal(1, resume.Clicks);
        Assert.False(r.joy.StickHeld);
    }
}
