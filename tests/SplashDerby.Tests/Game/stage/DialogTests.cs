/*
 * Tests the stage's cards with the pointer and layout code that decides what is drawn and what a
 * press hits. Each test builds its own Game, which holds the services, scene, headless host and
 * pointer router and begins half a second in with the how-to-play card closed. Some tests open a
 * card and try the controls beneath it; others play on to the second chance or the end by dropping
 * cars below the water. The layout tests reserve room for the banner first and then compare
 * rectangles in pixels, with y running upwards.
 */
using System.Numerics;
using SplashDerby.Desktop.Sdk;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The real stage's cards over the start screen, the second chance, the start screen after a win and the demo banner's strip.</summary>
public class DialogTests
{
    sealed class Game
    {
        public Game(int width = 1280, int height = 720, string cohort = "Default", bool demoAds = false, string language = "English")
        {
            services = GameServices.InMemory(cohort, language);
            // The sdk property reads services, so services must be assigned first. The adverts are
            // switched before the stage is built on them.
            sdk.DemoAds = demoAds;
            // The fixed seed gives the runs the same random start, and the tester and capture
            // options bring in the cards that some tests open.
            scene = GameStage.Build(services, new StageOptions { Seed = 7, Tester = true, Capture = true });
            scene.Screen.Width = width;
            scene.Screen.Height = height;
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
            router = new PointerRouter(scene);
            host.RunSeconds(0.5f);
            // Closed so that the tests begin at the bare start screen, with no card taking the
            // presses.
            dir.PanelHowToPlay.SetActive(false);
        }

        public readonly GameServices services;
        public readonly Scene scene;
        public readonly StageDirectory dir;
        public readonly HeadlessHost host;
        public readonly PointerRouter router;

        public LocalMonetizationSdk sdk => (LocalMonetizationSdk)services.Sdk;

        /// <summary>
        /// Asks the router itself, so the answer follows the same rules as a real press.
        /// </summary>
        public List<Component> Reachable()
        {
            var list = new List<Component>();
            router.ReachableControls(list);
            return list;
        }

        /// <summary>The shown controls of <paramref name="panel"/> and their rectangles in pixels, y up.</summary>
        public List<(Component control, ScreenRect rect)> ControlsOf(SceneObject panel)
        {
            // A new draw list is built at each call, so the result shows the scene as it is now;
            // controls on hidden panels are not in it.
            var list = new UiDrawList();
            list.Rebuild(scene);
            var found = new List<(Component, ScreenRect)>();
            foreach (var r in list.Items)
            {
                if (!Under(r.GameObject, panel)) continue;
                // An object is listed once at most, with a button taken before a toggle and a
                // toggle before an input field.
                Component? c = r.GameObject.GetComponent<Button>();
                c ??= r.GameObject.GetComponent<Toggle>();
                c ??= r.GameObject.GetComponent<InputField>();
                if (c is not null) found.Add((c, UiDrawList.PosedRect(r)));
            }
            return found;
        }
    }

    /// <summary>
    /// Starts at the object itself, so a panel counts as being under itself.
    /// </summary>
    static bool Under(SceneObject o, SceneObject panel)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == panel) return true;
        return false;
    }

    /// <summary>
    /// Eight cards in two window shapes give sixteen rows.
    /// </summary>
    public static TheoryData<string, int, int> CardsInBothShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var card in new[] { "PanelSkins", "PanelSettings", "PanelTester", "PanelCapture", "PanelSecondChance", "PanelPause", "PanelQuit", "PanelHowToPlay" })
        {
            data.Add(card, 1280, 720);
            data.Add(card, 720, 1280);
        }
        return data;
    }

    // ---- a card takes the whole screen -------------------------------------------------------------------

    [Theory]
    [MemberData(nameof(CardsInBothShapes))]
    public void With_a_card_open_over_the_start_screen_no_control_of_the_start_screen_is_reachable(string card, int width, int height)
    {
        var g = new Game(width, height);
        // Measured before the card opens, as the places where the start screen's controls would
        // take a press.
        var start = g.ControlsOf(g.dir.PanelStart);
        Assert.NotEmpty(start);
        var panel = g.dir.Canvas.GameObject.Find(card)!;
        panel.SetActive(true);

        var reachable = g.Reachable();
        // An empty list would let the next assert pass without checking anything.
        Assert.NotEmpty(reachable);
        Assert.All(reachable, c => Assert.True(Under(c.GameObject, panel), c.GameObject.Name + " of the screen below is reachable"));
        // and a press on the middle of each control of the start screen presses nothing of it
        foreach (var (control, rect) in start)
        {
            var hit = g.router.HitTest(rect.Center, out _);
            // Hitting nothing is fine, as the press may land on a part of the card that has no
            // control.
            Assert.True(hit is null || Under(hit.GameObject, panel), control.GameObject.Name + " takes a press through " + card);
        }
    }

    [Fact]
    public void Every_card_has_the_one_opaque_look()
    {
        var g = new Game();
        // The looks are value tuples, which compare by content, so Distinct leaves a single entry
        // only if colour, corner radius, bevel and pointer blocking agree on all the cards named.
        var looks = new[] { g.dir.PanelSkins, g.dir.PanelSettings, g.dir.PanelTester, g.dir.PanelCapture, g.dir.PanelRewarded, g.dir.PanelPause, g.dir.PanelQuit, g.dir.PanelHowToPlay }
            .Select(p => p.Find("Card")!.GetComponent<UiImage>()!)
            .Select(i => (color: i.Color, i.CornerRadius, i.Bevel, i.BlocksPointer))
            .Distinct()
            .ToList();
        Assert.Single(looks);
        // An alpha of 1 is fully opaque, so the screen below does not show through.
        Assert.Equal(1f, looks[0].color.A);
    }

    // ---- the second chance ------------------------------------------------------------------------------

    Game AtSecondChance(string language = "English")
    {
        // Plays up to the offer: start the match, let the countdown pass, drop the player below
        // the water and wait for the panel. The run stops once the panel is seen active, so
        // callers begin with the ring nearly full.
        var g = new Game(language: language);
        g.sdk.RewardedMode = RewardedMode.Manual;
        g.host.PlaySteering(g.dir);
        g.host.RunSeconds(2.2f);
        var p = g.dir.Player.Transform.Position;
        g.dir.Player.Transform.Position = new Vector3(p.X, -30f, p.Z);
        Assert.True(g.host.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 3f));
        return g;
    }

    [Fact]
    public void The_offers_ring_runs_down_its_five_seconds_and_the_match_ends_when_it_is_empty()
    {
        var g = AtSecondChance();
        var ring = g.dir.PanelRewarded.GetComponentInChildren<CountdownRing>()!;
        Assert.Equal(PanelRewardedScript.AskSeconds, ring.Seconds);
        Assert.InRange(ring.Ring.FillAmount, 0.95f, 1f);
        g.host.RunSeconds(2.5f);
        // After 2.5 of the 5 seconds about half the ring is left. The range of 0.1 either way
        // allows for the frames already spent on reaching the offer.
        Assert.InRange(ring.Ring.FillAmount, 0.4f, 0.6f);
        Assert.False(g.dir.PanelEnd.ActiveSelf);
        // About 2.5 seconds remain, so a limit of 3 is enough for the timeout to end the match.
        Assert.True(g.host.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 3f));
        Assert.InRange(ring.Ring.FillAmount, 0f, 0.05f);
    }

    [Theory]
    [InlineData(nameof(StageDirectory.NoThanksButton))]
    [InlineData(nameof(StageDirectory.DeclineButton))]
    public void No_thanks_and_a_tap_outside_the_card_both_decline_and_stop_the_timeout(string control)
    {
        var g = AtSecondChance();
        var button = control == nameof(StageDirectory.NoThanksButton) ? g.dir.NoThanksButton : g.dir.DeclineButton;
        // Both buttons lead to the same method, so the two ways of declining cannot drift apart
        // unnoticed.
        Assert.Equal(nameof(LevelManagerScript.FinishAskRewarded), button.Binding);
        // a tap outside the card lands on the shade; the No thanks control is on the card
        var at = control == nameof(StageDirectory.DeclineButton)
            ? new Vector2(20, 20)
            : UiDrawList.PosedRect(button.GetComponent<UiRect>()!).Center;
        g.router.PointerDown(at);
        g.router.PointerUp(at);
        // The limit of 0.2 seconds is far below the offer's five, so the end must come from the
        // tap and not from the timeout.
        Assert.True(g.host.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 0.2f));
        Assert.False(g.dir.PanelRewarded.ActiveSelf);
        Assert.Equal(0, g.sdk.CountCalls("showRewardedVideo"));
        var card = g.dir.PanelRewarded.GetComponent<PanelRewardedScript>()!;
        // A timeout left scheduled would fire after the match had already ended.
        Assert.False(card.IsScheduled(card.StopAskingPlayer));
    }

    [Fact]
    public void A_tap_on_the_card_away_from_its_controls_does_not_decline()
    {
        var g = AtSecondChance();
        var card = UiDrawList.PosedRect(g.dir.PanelRewarded.Find("Card")!.GetComponent<UiRect>()!);
        // A point 12 pixels in from the card's left edge at half its height, away from the
        // controls. The card's own surface has to stop the press, or it would reach the declining
        // shade behind.
        var at = new Vector2(card.X + 12, card.Y + card.Height / 2);
        g.router.PointerDown(at);
        g.router.PointerUp(at);
        // Half a second is longer than a decline needs to end the match and much shorter than the
        // five seconds of the timeout, so neither can blur the result.
        g.host.RunSeconds(0.5f);
        Assert.True(g.dir.PanelRewarded.ActiveSelf);
        Assert.False(g.dir.PanelEnd.ActiveSelf);
    }

    [Theory]
    [InlineData("English", "REVIVE", "No thanks")]
    [InlineData("French", "REVIVRE", "Non merci")]
    [InlineData("Japanese", "復活", "いいえ、結構です")]
    public void The_offer_says_revive_and_no_thanks_in_the_players_language(string language, string revive, string noThanks)
    {
        var g = AtSecondChance(language);
        Assert.Equal(revive, UiKit.Caption(g.dir.SecondChanceButton).Text);
        Assert.Equal(noThanks, UiKit.Caption(g.dir.NoThanksButton).Text);
        // The mark is a separate object on the button, so it must be shown whatever the language
        // of the caption.
        Assert.True(g.dir.SecondChanceButton.GameObject.Find("VideoMark")!.ActiveInHierarchy);
    }

    // ---- the start screen after a win -------------------------------------------------------------------

    [Fact]
    public void The_start_screen_after_a_win_comes_back_without_the_fireworks()
    {
        var g = new Game();
        g.host.PlaySteering(g.dir);
        g.host.RunSeconds(2.2f);
        foreach (var bot in g.dir.Bots)
            if (bot.GameObject.ActiveInHierarchy) bot.Transform.Position = new Vector3(bot.Transform.Position.X, -30f, bot.Transform.Position.Z);
        Assert.True(g.host.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 6f));
        // the second burst started at 3.3 s is still going when the player leads on at once
        g.host.RunSeconds(1.2f);
        // Makes sure fireworks are burning before the reset; otherwise the checks after it would
        // prove nothing.
        Assert.Contains(g.dir.LevelManager.allFireworks, f => f.ActiveSelf);
        g.dir.LevelManager.Reset();
        Assert.True(g.dir.PanelStart.ActiveSelf);
        Assert.All(g.dir.LevelManager.allFireworks, f => Assert.False(f.ActiveSelf));
        // Three more seconds would bring out a burst that was still scheduled when the stage was
        // reset.
        g.host.RunSeconds(3f);
        Assert.All(g.dir.LevelManager.allFireworks, f => Assert.False(f.ActiveSelf));
    }

    // ---- the demo banner's strip ------------------------------------------------------------------------

    public static TheoryData<int, int> BothShapes() => new() { { 1280, 720 }, { 720, 1280 } };

    static ScreenRect Banner(int width, int height)
    {
        // Sizes are given for a shorter side of 720 pixels. Both shapes tested here give a scale
        // of 1; a 2560 by 1440 window would give 2.
        var k = MathF.Min(width, height) / 720f;
        // With y running upwards, a strip starting at 0 lies along the bottom edge.
        return new ScreenRect(0, 0, width, SdkOverlay.BannerHeight * k);
    }

    static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The cross-promotion widget in pixels, y up, with room for its bob.</summary>
    static ScreenRect Promo(int width, int height)
    {
        var r = SdkOverlay.PromoRect(width, height);
        var bob = SdkOverlay.PromoBob * MathF.Min(width, height) / 720f;
        // PromoRect measures from the top, so the box is turned over and widened by the bob at
        // both ends. In a window 720 high, a widget at y 100 with height 50 has its bottom at 570;
        // a bob of 5 makes that 565 to 625.
        return new ScreenRect(r.X, height - (r.Y + r.Height) - bob, r.Width, r.Height + 2 * bob);
    }

    /// <summary>The shown texts of <paramref name="panel"/>; with <paramref name="outsideControls"/> only those that are no control's caption.</summary>
    static IEnumerable<(string name, ScreenRect rect)> ShownLabels(Game g, SceneObject panel, bool outsideControls = false)
    {
        // This is an iterator, so the draw list is built when the caller starts its loop, not when
        // the method is called.
        var list = new UiDrawList();
        list.Rebuild(g.scene);
        foreach (var r in list.Items)
        {
            // Disabled labels and empty texts show nothing and so cannot collide with anything.
            if (!Under(r.GameObject, panel) || r.GameObject.GetComponent<TextLabel>() is not { Enabled: true, Text.Length: > 0 }) continue;
            if (outsideControls && InControl(r.GameObject)) continue;
            yield return (r.GameObject.Name, UiDrawList.PosedRect(r));
        }
    }

    /// <summary>
    /// Looks at the object itself and then upwards, so a caption counts as part of its control
    /// however deep it lies.
    /// </summary>
    static bool InControl(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Button>() is not null || p.GetComponent<Toggle>() is not null || p.GetComponent<InputField>() is not null) return true;
        return false;
    }

    void AssertClearOfTheAdverts(Game g, SceneObject panel, int width, int height)
    {
        // Must come before anything is measured, because reserving the strip changes the canvas
        // inset and with it the layout.
        SdkOverlay.ReserveBanner(g.sdk, g.scene);
        // If the banner were not shown, keeping clear of it would mean nothing.
        Assert.True(g.sdk.BannerShown);
        var banner = Banner(width, height);
        var promo = Promo(width, height);
        var drawn = new UiDrawList();
        drawn.Rebuild(g.scene);
        // the window leaves the widget out while a card is open
        var promoShown = g.sdk.CrossPromoShown && !drawn.HasOpenCard();
        // Measured once with the banner in place and used again below to compare the loose texts
        // with the controls.
        var controls = g.ControlsOf(panel);
        Assert.NotEmpty(controls);
        foreach (var (control, rect) in controls)
        {
            Assert.False(Overlap(rect, banner), control.GameObject.Name + " under the banner");
            if (promoShown) Assert.False(Overlap(rect, promo), control.GameObject.Name + " under MORE GAMES");
        }
        foreach (var (name, rect) in ShownLabels(g, panel))
        {
            Assert.False(Overlap(rect, banner), name + " under the banner");
            if (promoShown) Assert.False(Overlap(rect, promo), name + " under MORE GAMES");
        }
        // the squeeze of the banner hides no text under a control (the colour label under PLAY); the developer's
        // capture and tester buttons, only there with their options, are left out
        foreach (var (name, rect) in ShownLabels(g, panel, outsideControls: true))
            foreach (var (control, at) in controls)
                if (control.GameObject.Name is not ("Capture" or "Tester")) Assert.False(Overlap(rect, at), name + " under " + control.GameObject.Name);
    }

    [Theory]
    [MemberData(nameof(BothShapes))]
    public void With_demo_adverts_the_start_screen_and_its_cards_stand_clear_of_the_banner_and_the_cross_promotion(int width, int height)
    {
        var g = new Game(width, height, demoAds: true);
        Assert.True(g.sdk.CrossPromoShown);
        AssertClearOfTheAdverts(g, g.dir.PanelStart, width, height);
        // The cards are opened one at a time and closed again, so that each is measured alone over
        // the start screen.
        foreach (var card in new[] { g.dir.PanelHowToPlay, g.dir.PanelSkins })
        {
            card.SetActive(true);
            AssertClearOfTheAdverts(g, card, width, height);
            card.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(BothShapes))]
    public void With_demo_adverts_the_match_and_the_end_stand_clear_of_the_banner(int width, int height)
    {
        var g = new Game(width, height, cohort: Cohorts.Boost, demoAds: true);
        g.host.PlaySteering(g.dir);
        g.host.RunSeconds(2.2f);
        AssertClearOfTheAdverts(g, g.dir.PanelGame, width, height);
        // Switched off only now, so that the fall below leads to the end panel without the offer
        // in between.
        g.sdk.RewardedAvailable = false;
        var p = g.dir.Player.Transform.Position;
        g.dir.Player.Transform.Position = new Vector3(p.X, -30f, p.Z);
        Assert.True(g.host.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 3f));
        AssertClearOfTheAdverts(g, g.dir.PanelEnd, width, height);
    }

    [Fact]
    public void Without_the_banner_the_layout_keeps_the_whole_screen()
    {
        var g = new Game();
        SdkOverlay.ReserveBanner(g.sdk, g.scene);
        // Without demo adverts the call reserves nothing, and the inset stays at exactly 0.
        Assert.Equal(0f, g.dir.Canvas.BottomInset);
        var play = UiDrawList.PosedRect(g.dir.PlayButton.GetComponent<UiRect>()!);
        // Setting the inset by hand is the counter-check: the same button must move up, which
        // shows that the zero above matters to the layout. At 1280 by 720 the scale is 1, so the
        // banner's height can be compared with pixels directly.
        g.dir.Canvas.BottomInset = SdkOverlay.BannerHeight;
        var raised = UiDrawList.PosedRect(g.dir.PlayButton.GetComponent<UiRect>()!);
        Assert.True(raised.Y > play.Y && raised.Y >= SdkOverlay.BannerHeight, $"play at {raised.Y} with the banner, {play.Y} without");
    }
}
