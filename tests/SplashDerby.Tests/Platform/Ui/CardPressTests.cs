/*
 * Tests that an open card shields the screen under it from presses. CardOverScreen builds the same
 * layout for each test with UiFixture: two screen buttons, a shade over them, and a card in the
 * middle with its own button. The tests send pointer events through the fixture's router and read
 * each button's Clicks, or ask the router which controls can be reached.
 */
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Platform.Ui;

/// <summary>An open card takes every press: its shade and the card itself stop a press reaching the screen below.</summary>
public class CardPressTests
{
    /// <summary>A screen with a button, and over it a card: a shade over the whole canvas and a card in the middle.</summary>
    sealed class CardOverScreen
    {
        public CardOverScreen(bool shadeIsControl = false)
        {
            // This button sits 400 to the left, clear of the card, which reaches 200 to each side.
            // The middle button lies under the card, so between them they test the shade and the
            // card.
            below = f.Button("StartGame", f.Panel("screen"), new Vector2(-400, 0), new Vector2(200, 100));
            middle = f.Button("Middle", below.GameObject.Parent!, Vector2.Zero, new Vector2(200, 100));
            cardPanel = f.Panel("card");
            if (shadeIsControl)
            {
                // Made with no size of its own, then stretched by its anchors from corner to
                // corner of the panel.
                shade = f.Button("Decline", cardPanel, Vector2.Zero, Vector2.Zero);
                var r = shade.GetComponent<UiRect>()!;
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
            }
            else
            {
                // BlocksPointer is not set here, unlike on the card. This shade stops presses
                // while it can be seen; at alpha 0 it lets them through.
                cardPanel.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0.8f);
            }
            var card = f.scene.CreateObject("Card", cardPanel);
            UiRect.Anchored(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            card.AddComponent<UiImage>().BlocksPointer = true;
            // Placed 100 from the card's centre so that a tap at the centre, over the middle
            // button, misses it.
            ok = f.Button("Ok", card, new Vector2(0, -100), new Vector2(160, 60));
        }

        public readonly UiFixture f = new();
        public readonly Button below, middle, ok;
        public readonly Button? shade;
        public readonly SceneObject cardPanel;
    }

    [Fact]
    public void A_press_on_the_shade_does_not_press_the_control_under_it_nor_drag_the_stick()
    {
        var s = new CardOverScreen();
        var p = s.f.CentreOf(s.below);
        // Down and up are sent apart so that the pressed state and the stick can be read while the
        // pointer is still held.
        s.f.router.PointerDown(p);
        Assert.False(s.below.Pressed);
        Assert.False(s.f.router.StickHeld);
        s.f.router.PointerUp(p);
        Assert.Equal(0, s.below.Clicks);
    }

    [Fact]
    public void A_press_on_the_card_reaches_neither_the_shade_control_nor_the_screen_but_its_own_controls_work()
    {
        var s = new CardOverScreen(shadeIsControl: true);
        s.f.Tap(s.f.CentreOf(s.middle)); // under the card, away from its control
        s.f.Tap(s.f.CentreOf(s.ok));
        s.f.Tap(s.f.CentreOf(s.below)); // on the shade, outside the card
        // The shade's one click comes from the third tap, outside the card. The first tap, on a
        // bare part of the card, presses nothing at all, not even the shade behind it.
        Assert.Equal((0, 0, 1, 1), (s.middle.Clicks, s.below.Clicks, s.ok.Clicks, s.shade!.Clicks));
    }

    [Fact]
    public void The_reachable_controls_are_the_cards_alone_and_the_screens_again_once_it_closes()
    {
        var s = new CardOverScreen(shadeIsControl: true);
        var reachable = new List<Component>();
        s.f.router.ReachableControls(reachable);
        Assert.Equal(new Component[] { s.shade!, s.ok }, reachable);
        s.cardPanel.SetActive(false);
        // The same list is passed again and must end up with the screen's controls alone, so the
        // router empties it before filling it.
        s.f.router.ReachableControls(reachable);
        Assert.Equal(new Component[] { s.below, s.middle }, reachable);
    }

    [Fact]
    public void A_shade_faded_out_no_longer_stops_a_press()
    {
        var s = new CardOverScreen();
        s.cardPanel.GetComponent<UiImage>()!.Color = new Color(0, 0, 0, 0);
        s.f.Tap(s.f.CentreOf(s.below));
        Assert.Equal(1, s.below.Clicks);
    }
}
