/*
 * Drives the Keys object of a PointerRouter through moves, Next, Press, Back and holds, and checks
 * which control ends up focused and which callbacks and clicks follow. Most tests build a fresh
 * Row, whose default button takes the focus on the first move or Next, so reaching a neighbour
 * takes a second call. Pointer presses and typed text go through the same router, which is how the
 * tests mix them with keys.
 */
using System.Numerics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Platform.Ui;

public class KeyRouterTests
{
    /// <summary>A row of three buttons with a fourth above the middle one; the middle one is the default.</summary>
    sealed class Row
    {
        /// <summary>
        /// The field initializer for f has run before this body, so the fixture is ready here. The
        /// order of creation matters: the Tab test expects Left, Middle, Right, Above.
        /// </summary>
        public Row()
        {
            var panel = f.Panel("panel");
            left = f.Button("Left", panel, new Vector2(-300, 0), new Vector2(160, 80));
            middle = f.Button("Middle", panel, new Vector2(0, 0), new Vector2(160, 80));
            right = f.Button("Right", panel, new Vector2(300, 0), new Vector2(160, 80));
            // Above also lies 40 units to the right of Middle, and its centre is nearer (about 224
            // units) than that of Right (300). Right from Middle must still choose Right, so
            // straight distance alone cannot decide a move.
            above = f.Button("Above", panel, new Vector2(40, 220), new Vector2(160, 80));
            middle.IsDefault = true;
        }

        public readonly UiFixture f = new();
        public readonly Button left, middle, right, above;

        public KeyRouter keys => f.router.Keys;

        /// <summary>
        /// Throws when nothing is focused or the focus is not a Button, so read it only after a
        /// move or Next.
        /// </summary>
        public string Focused => ((Button)keys.Focused!).Binding;
    }

    [Theory]
    // from the default (Middle): first key takes the focus, the next moves it
    [InlineData(new[] { NavDirection.Right }, "Middle")]
    [InlineData(new[] { NavDirection.Right, NavDirection.Right }, "Right")]
    [InlineData(new[] { NavDirection.Left, NavDirection.Left }, "Left")]
    [InlineData(new[] { NavDirection.Up, NavDirection.Up }, "Above")]
    [InlineData(new[] { NavDirection.Up, NavDirection.Up, NavDirection.Down }, "Middle")]
    // nothing further that way: the focus stays
    [InlineData(new[] { NavDirection.Up, NavDirection.Right, NavDirection.Right, NavDirection.Right }, "Right")]
    [InlineData(new[] { NavDirection.Up, NavDirection.Down, NavDirection.Down }, "Middle")]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way(NavDirection[] moves, string expected)
    {
        // Up, Up, Down goes Middle, Above, Middle. In Up, Right, Right, Right the Up only focuses
        // Middle, the first Right reaches Right and the other two find nothing further.
        var row = new Row();
        foreach (var m in moves) row.keys.Move(m);
        Assert.Equal(expected, row.Focused);
        Assert.True(row.keys.RingShown);
    }

    [Fact]
    public void Tab_walks_every_control_in_drawing_order_and_wraps_round()
    {
        var row = new Row();
        var seen = new List<string>();
        // Five calls for four controls: the walk starts at the default, not at the first one
        // created, and the fifth call shows the wrap past Left back to Middle.
        for (var i = 0; i < 5; i++)
        {
            row.keys.Next();
            seen.Add(row.Focused);
        }
        Assert.Equal(new[] { "Middle", "Right", "Above", "Left", "Middle" }, seen);
        row.keys.Next(backwards: true);
        Assert.Equal("Left", row.Focused);
    }

    [Fact]
    public void Enter_presses_the_focused_control_once_the_ring_shows_and_the_default_before()
    {
        var row = new Row();
        var events = new List<string>();
        row.right.OnPress = () => events.Add("press");
        row.right.OnRelease = () => events.Add("release");
        row.right.OnClick = () => events.Add("click");
        // No key has moved the focus yet, so this press goes to the default.
        row.keys.Press();
        Assert.Equal((1, 0), (row.middle.Clicks, row.right.Clicks));
        // Two moves, since the first may only put the focus on Middle; nothing lies beyond Right
        // to overshoot to.
        row.keys.Move(NavDirection.Right);
        row.keys.Move(NavDirection.Right);
        row.keys.Press();
        Assert.Equal(new[] { "press", "release", "click" }, events);
        Assert.Equal(1, row.middle.Clicks);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_Enter_goes_back_to_the_default()
    {
        var row = new Row();
        row.keys.Move(NavDirection.Left);
        row.keys.Move(NavDirection.Left);
        // This point is near the window's corner, clear of the buttons: using the pointer is
        // enough to hide the ring, without hitting a control.
        row.f.router.PointerDown(new Vector2(5, 5));
        row.f.router.PointerUp(new Vector2(5, 5));
        Assert.False(row.keys.RingShown);
        row.keys.Press();
        Assert.Equal((1, 0), (row.middle.Clicks, row.left.Clicks));
    }

    [Fact]
    public void An_open_card_keeps_the_keys_on_itself_and_Esc_presses_its_cancel_control()
    {
        var row = new Row();
        var card = row.f.Panel("card");
        // The card is made after the row and stretched over the canvas, so its shade covers the
        // row, whose buttons must then be out of the keys' reach.
        var shade = card.AddComponent<UiImage>();
        shade.Color = new Color(0, 0, 0, 0.5f);
        shade.Shape = ImageShape.Rect;
        var ok = row.f.Button("Ok", card, new Vector2(0, -100), new Vector2(200, 80));
        var close = row.f.Button("Close", card, new Vector2(250, 150), new Vector2(60, 60));
        close.IsCancel = true;
        var reached = new HashSet<string>();
        // Six calls go round two controls three times, so a step that escaped to the row would
        // show up in the set.
        for (var i = 0; i < 6; i++)
        {
            row.keys.Next();
            reached.Add(row.Focused);
        }
        Assert.Equal(new HashSet<string> { "Ok", "Close" }, reached);
        Assert.False(row.keys.Focus(row.middle));
        // Back returns true because it found a cancel control to click. Close has no action here,
        // so the card stays open until the test hides it.
        Assert.True(row.keys.Back());
        Assert.Equal(1, close.Clicks);
        Assert.Equal(0, ok.Clicks);

        card.SetActive(false);
        Assert.False(row.keys.Back());
        // The focus was on a control of the card that is now hidden; after a Tick it is back on
        // the row's default.
        row.keys.Tick();
        Assert.Equal("Middle", row.Focused);
    }

    [Fact]
    public void A_hold_control_is_held_from_anywhere_and_let_go_without_a_click()
    {
        var row = new Row();
        var hold = row.f.Button("Hold", row.f.Panel("game"), new Vector2(500, -250), new Vector2(120, 120));
        hold.IsHold = true;
        var events = new List<string>();
        hold.OnPress = () => events.Add("press");
        hold.OnRelease = () => events.Add("release");
        row.keys.Move(NavDirection.Left);
        // No step focuses Hold by name; HoldDown has to find it through IsHold, and returns false
        // once it is hidden, as the last line checks.
        Assert.True(row.keys.HoldDown());
        Assert.True(hold.Pressed);
        row.keys.HoldUp();
        Assert.Equal(new[] { "press", "release" }, events);
        Assert.Equal(0, hold.Clicks);
        hold.GameObject.SetActive(false);
        Assert.False(row.keys.HoldDown());
    }

    [Fact]
    public void A_field_takes_the_typing_when_pressed_by_keys()
    {
        var f = new UiFixture();
        var panel = f.Panel("panel");
        var o = f.scene.CreateObject("Name", panel);
        UiRect.Anchored(o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        var labelObject = f.scene.CreateObject("Text", o);
        UiRect.Stretch(labelObject);
        var field = o.AddComponent<InputField>();
        field.TextComponent = labelObject.AddComponent<TextLabel>();
        // The field is the only control and no default is set, so Next lands on it. Press then
        // makes it the router's FocusedField, which is where TypeText sends its text.
        f.router.Keys.Next();
        f.router.Keys.Press();
        f.router.TypeText("Zoe");
        Assert.Equal("Zoe", field.Text);
        Assert.Same(field, f.router.FocusedField);
    }
}
