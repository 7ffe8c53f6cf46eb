/*
 * Plays matches on the full stage and checks what the HUD shows when cars fall: the feed line, the
 * count of cars left, the edge arrow, the pop-ups and the name labels. A test builds a Game, calls
 * Play, moves cars into the kill zone with Drop or lays them out by hand, runs the host for some
 * frames and then reads the HUD. The layout tests project cars to screen rectangles and compare
 * these with the rectangles of labels and pop-ups. Sizes from Tuning are in canvas units and are
 * multiplied by the canvas's ScaleFactor to become pixels.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Hud;

/// <summary>The kill feed, the arrow to an off-screen fall, the cars-left chip, the kill pop-up's place and the name labels, on the real stage.</summary>
public class KillFeedOnStageTests : ProgramTest
{
    sealed class Game : StageGame
    {
        public Game(string language = "English", int width = 1280, int height = 720)
            : base(GameServices.InMemory("Default", language), width: width, height: height)
        {
        }

        public Camera camera => scene.MainCamera!;

        /// <summary>
        /// Read afresh at each use, so it follows the car. A test that needs the old place must
        /// keep a copy before moving the player.
        /// </summary>
        public Vector3 playerAt => dir.Player.Transform.Position;

        /// <summary>
        /// Counts only bots still active, in the order of the director's list, so the same skip
        /// gives another bot once one has fallen. It throws when too few are left.
        /// </summary>
        public EnemyScript LiveBot(int skip = 0) => dir.Bots.Where(b => b.GameObject.ActiveInHierarchy).Skip(skip).First();

        /// <summary>Puts the bot into the kill zone at <paramref name="where"/>, touched last by the player or not.</summary>
        public void Drop(EnemyScript bot, bool byPlayer, Vector3? where = null)
        {
            // as the player's bump leaves it: touched last by the player, who is credited with the growth
            bot.playerTouch = byPlayer;
            // Both marks are set together, since the test's kill must look like a real bump; a
            // fall without the player clears them.
            bot.lastPlayer = byPlayer ? dir.Player : null;
            // Without a given place the bot goes straight down to Y = -30 at its own X and Z.
            var at = where ?? new Vector3(bot.Transform.Position.X, -30f, bot.Transform.Position.Z);
            bot.Transform.Position = at;
        }

        /// <summary>Every car stays where it is put: none drives.</summary>
        public void Hold()
        {
            // disabling a car's component would report its death: they only stop driving, at once
            foreach (var b in dir.Bots)
            {
                // Power and top speed go to zero so that no new push comes, and the velocity is
                // cleared because a car already rolling would coast on.
                b.power = 0;
                b.maxSpeed = 0f;
                b.myRigidbody!.Velocity = Vector3.Zero;
            }
            dir.Player.canMove = false;
            dir.Player.myRigidbody.Velocity = Vector3.Zero;
        }

        public void DropPlayer() => dir.Player.Transform.Position = playerAt with { Y = -30f };

        public static string NameOf(EnemyScript bot) => bot.GetComponent<GenerateNameScript>()!.myName;

        /// <summary>
        /// The label is an object of its own, reached through the car's name script, and its
        /// rectangle is in screen pixels like that of CarOnScreen.
        /// </summary>
        public ScreenRect TagOf(Component car) => car.GetComponent<GenerateNameScript>()!.nameGO.GetComponent<UiRect>()!.GetScreenRect();

        public NameTagLook LookOf(Component car) => car.GetComponent<GenerateNameScript>()!.nameGO.GetComponent<NameTagLook>()!;

        /// <summary>The car's box (collider footprint and height, at its scale) as the camera shows it.</summary>
        public ScreenRect CarOnScreen(Transform car) => CarOnScreen(car, Tuning.CarColliderHeight - Tuning.CarColliderBottom);

        /// <summary>The car up to <paramref name="top"/> over its centre (its roof and what it wears) as the camera shows it.</summary>
        public ScreenRect CarOnScreen(Transform car, float top)
        {
            // Radius, underside and top all grow with the car's scale; X is enough because the
            // tests scale cars evenly.
            var s = car.LocalScale.X;
            var r = Tuning.CarColliderRadius * s;
            var low = -Tuning.CarColliderBottom * s;
            var high = top * s;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            // Projects the eight corners of the box and keeps the extremes. In perspective any
            // corner can be the outermost one, so two opposite corners would not do. Y grows
            // upwards, so Y + Height is the top edge on screen.
            foreach (var dx in new[] { -r, r })
                foreach (var dy in new[] { low, high })
                    foreach (var dz in new[] { -r, r })
                    {
                        var p = camera.WorldToScreenPoint(car.Position + new Vector3(dx, dy, dz));
                        minX = MathF.Min(minX, p.X);
                        maxX = MathF.Max(maxX, p.X);
                        minY = MathF.Min(minY, p.Y);
                        maxY = MathF.Max(maxY, p.Y);
                    }
            return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one from 10 to 20 fail 10 &lt; 10.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Uses the label layer's own method, so the tests measure the same part of a car that the
    /// layer keeps free.
    /// </summary>
    static ScreenRect Middle(ScreenRect car) => NameTagLayer.Middle(car);

    // ---- the kill feed and the cars left ----------------------------------------------------------------

    [Theory]
    // language, the player touched it last, the line expected ({0}: the bot's name; empty: no line)
    [InlineData("English", true, "You splashed {0}!")]
    [InlineData("French", true, "Tu as plongé {0} !")]
    [InlineData("Japanese", true, "{0}を沈めた！")]
    [InlineData("English", false, "")]
    public void A_fall_counts_down_the_cars_left_and_only_the_players_kill_makes_a_feed_line(string language, bool byPlayer, string expected)
    {
        var g = new Game(language);
        g.Play();
        // The count includes the player: eleven bots and one player's car make 12.
        Assert.Equal("12/12", g.dir.CarsLeft.Text);
        var bot = g.LiveBot();
        // The name is read before the fall, while the bot is certainly still in play.
        var name = Game.NameOf(bot);
        Assert.False(string.IsNullOrEmpty(name));

        g.Drop(bot, byPlayer);
        g.host.RunSeconds(0.3f);

        Assert.False(bot.GameObject.ActiveInHierarchy);
        Assert.Equal(11, g.lm.playerRemaining);
        Assert.Equal("11/12", g.dir.CarsLeft.Text);
        // An empty pattern formats to an empty string, so the same line also checks that a fall
        // without the player writes nothing.
        Assert.Equal(string.Format(expected, name), g.dir.KillFeed.Line.Text);
        Assert.Equal(byPlayer ? 1 : 0, g.dir.KillFeed.Shown);
        if (byPlayer) Assert.True(UiDrawList.PosedAlpha(g.dir.KillFeed.GameObject) > 0.9f, "the line shows");
    }

    [Fact]
    public void The_feed_line_names_each_new_kill_and_fades_after_it_was_read()
    {
        var g = new Game();
        g.Play();
        var first = g.LiveBot();
        // Both bots are picked before either falls, with skip 1 for the second; afterwards LiveBot
        // would count from a shorter list.
        var second = g.LiveBot(1);
        g.Drop(first, byPlayer: true);
        g.host.RunSeconds(0.5f);
        g.Drop(second, byPlayer: false);
        g.host.RunSeconds(0.5f);
        // The second fall was not the player's, so the count drops to 10 while the first kill's
        // name stays in the line.
        Assert.Equal("You splashed " + Game.NameOf(first) + "!", g.dir.KillFeed.Line.Text);
        Assert.Equal("10/12", g.dir.CarsLeft.Text);

        var third = g.LiveBot();
        g.Drop(third, byPlayer: true);
        g.host.RunSeconds(0.5f);
        Assert.Equal("You splashed " + Game.NameOf(third) + "!", g.dir.KillFeed.Line.Text);
        Assert.Equal("9/12", g.dir.CarsLeft.Text);
        // Three cars fell but only two count as the player's score.
        Assert.Equal(2, g.lm.scoreKill);

        // Half a second has already passed since the last kill, so this wait ends after the line's
        // full time, and the fade must be over.
        g.host.RunSeconds(Tuning.KillFeedSeconds);
        Assert.True(UiDrawList.PosedAlpha(g.dir.KillFeed.GameObject) < 0.01f, "the line is gone");
    }

    [Fact]
    public void A_language_changed_during_the_match_speaks_in_the_next_feed_line()
    {
        var g = new Game();
        g.Play();
        var first = g.LiveBot();
        g.Drop(first, byPlayer: true);
        g.host.RunSeconds(0.3f);
        Assert.Equal("You splashed " + Game.NameOf(first) + "!", g.dir.KillFeed.Line.Text);
        // The language changes after the first line was written, so only a text looked up at the
        // time of the second kill comes out in German.
        g.scene.FindAll<LanguageScript>().Single().ChangeLanguage("German");
        var second = g.LiveBot();
        g.Drop(second, byPlayer: true);
        g.host.RunSeconds(0.3f);
        Assert.Equal("Du hast " + Game.NameOf(second) + " versenkt!", g.dir.KillFeed.Line.Text);
    }

    [Fact]
    public void The_last_kills_line_gives_way_to_the_victory_banner()
    {
        var g = new Game();
        g.Play();
        // Ends with one bot and the player, 2/12, so that the next fall decides the match. None of
        // these falls is the player's, which leaves the feed empty for the last kill.
        while (g.dir.Bots.Count(b => b.GameObject.ActiveInHierarchy) > 1)
        {
            g.Drop(g.LiveBot(), byPlayer: false);
            g.host.RunSeconds(0.2f);
        }
        Assert.Equal("2/12", g.dir.CarsLeft.Text);
        var last = g.LiveBot();
        g.Drop(last, byPlayer: true);
        g.host.RunSeconds(0.3f);
        Assert.True(g.lm.victory);
        Assert.Equal("You splashed " + Game.NameOf(last) + "!", g.dir.KillFeed.Line.Text);
        Assert.Equal("1/12", g.dir.CarsLeft.Text);
        // The text is still written on the winning kill; it is the drawn alpha that hides it, so
        // both are checked.
        Assert.True(UiDrawList.PosedAlpha(g.dir.KillFeed.GameObject) < 0.01f, "the line is hidden under the banner");
    }

    [Fact]
    public void The_cars_left_start_again_from_the_full_count_at_the_next_match()
    {
        var g = new Game();
        g.Play();
        g.Drop(g.LiveBot(), byPlayer: true);
        g.host.RunSeconds(0.3f);
        Assert.Equal("11/12", g.dir.CarsLeft.Text);
        g.DropPlayer();
        // The player's fall leads either to the rewarded offer or straight to the end panel. The
        // offer has to be declined before the end panel can come, and each wait gives up after 10
        // seconds.
        Assert.True(g.host.RunUntil(() => g.dir.PanelEnd.ActiveInHierarchy || g.dir.PanelRewarded.ActiveInHierarchy, 10f));
        if (g.dir.PanelRewarded.ActiveInHierarchy) g.dir.DeclineButton.Click();
        Assert.True(g.host.RunUntil(() => g.dir.PanelEnd.ActiveInHierarchy, 10f));
        g.host.RunSeconds(1.5f);
        g.dir.ContinueButton.Click();
        g.host.RunSeconds(0.5f);
        g.Play();
        Assert.Equal("12/12", g.dir.CarsLeft.Text);
        Assert.True(UiDrawList.PosedAlpha(g.dir.KillFeed.GameObject) < 0.01f, "last match's line is gone");
    }

    [Fact]
    public void With_fewer_bots_the_chip_counts_the_cars_the_match_brought_in()
    {
        var g = new Game();
        // MaxPlayer counts the bots alone and is set before Play: 5 bots and the player make 6/6.
        g.lm.MaxPlayer = 5;
        g.Play();
        Assert.Equal("6/6", g.dir.CarsLeft.Text);
        g.Drop(g.LiveBot(), byPlayer: false);
        g.host.RunSeconds(0.3f);
        Assert.Equal("5/6", g.dir.CarsLeft.Text);
    }

    // ---- the arrow to a fall out of view ---------------------------------------------------------------

    [Theory]
    // window, metres to the player's side (+ is the screen's right), the edge the arrow should sit on
    [InlineData(1280, 720, -40f, "left")]
    [InlineData(1280, 720, 40f, "right")]
    [InlineData(720, 1280, -30f, "left")]
    [InlineData(720, 1280, 30f, "right")]
    public void A_kill_out_of_view_shows_an_arrow_on_that_edge_pointing_at_the_fall(int width, int height, float side, string edge)
    {
        var g = new Game(width: width, height: height);
        g.Play();
        var bot = g.LiveBot();
        // Just under the top of the kill zone, so the bot goes out almost at the chosen place and
        // the recorded fall can be compared with it.
        var fall = new Vector3(g.playerAt.X + side, Tuning.KillZoneTop - 0.5f, g.playerAt.Z + 4f);
        g.Drop(bot, byPlayer: true, where: fall);
        g.host.RunFrames(3);

        var arrow = g.dir.KillFeed.Arrows.Single(a => a.Showing);
        Assert.True(Vector3.Distance(fall, arrow.FallAt) < 0.3f, "where the bot went out: " + arrow.FallAt);
        var at = arrow.Rect.ScreenPosition!.Value;
        var k = g.dir.Canvas.ScaleFactor;
        // The inset is scaled to pixels because ScreenPosition and the window width are in pixels.
        var inset = Tuning.FallArrowInset * k;
        if (edge == "left") Assert.Equal(inset, at.X, 1f);
        else Assert.Equal(width - inset, at.X, 1f);
        Assert.InRange(at.Y, inset - 1f, height - inset + 1f);

        // it points from the screen's centre at the fall's place on screen
        var p = g.camera.WorldToScreenPoint(arrow.FallAt);
        // The angle is taken from the place the arrow recorded, not from the one the test asked
        // for, as the two may differ by up to 0.3. It is in degrees, 0 pointing to the right.
        var towards = MathF.Atan2(p.Y - height / 2f, p.X - width / 2f) * 180f / MathF.PI;
        // Brings the difference into -180 to 180 before taking its size, so angles on both sides
        // of 0 count as close: 359 and 1 differ by 358, (358 + 540) % 360 is 178, and 178 - 180
        // gives -2, a turn of 2 degrees.
        var turn = MathF.Abs(((arrow.Image.Rotation - towards) % 360f + 540f) % 360f - 180f);
        Assert.True(turn < 1f, $"arrow at {arrow.Image.Rotation}°, fall at {towards}°");
        var fromCentre = Vector2.Normalize(at - new Vector2(width / 2f, height / 2f));
        var pointing = new Vector2(MathF.Cos(arrow.Image.Rotation * MathF.PI / 180f), MathF.Sin(arrow.Image.Rotation * MathF.PI / 180f));
        // A dot product of 0.999 allows the two directions to differ by about 2.5 degrees.
        Assert.True(Vector2.Dot(fromCentre, pointing) > 0.999f, "the arrow sits on the line it points along");
    }

    [Fact]
    public void The_arrow_fades_and_goes_and_a_fall_in_view_shows_none()
    {
        var g = new Game();
        g.Play();
        g.Drop(g.LiveBot(), byPlayer: true, where: new Vector3(g.playerAt.X - 40f, Tuning.KillZoneTop - 0.5f, g.playerAt.Z));
        g.host.RunFrames(2);
        var arrow = g.dir.KillFeed.Arrows.Single(a => a.Showing);
        var full = arrow.Image.Color.A;
        // After 0.8 of its time the arrow is still there but under 60% of its alpha; the further
        // 0.3 brings it to 1.1, past its end.
        g.host.RunSeconds(Tuning.FallArrowSeconds * 0.8f);
        Assert.True(arrow.Showing);
        Assert.True(arrow.Image.Color.A < full * 0.6f, "fading");
        g.host.RunSeconds(Tuning.FallArrowSeconds * 0.3f);
        Assert.False(arrow.Showing);

        // right beside the player's car: the fall is on screen
        var near = new Vector3(g.playerAt.X + 2f, Tuning.KillZoneTop - 0.5f, g.playerAt.Z + 3f);
        // Makes sure that the place really projects into the window, or the missing arrow further
        // down would prove nothing.
        var onScreen = g.camera.WorldToScreenPoint(near);
        Assert.InRange(onScreen.X, 0f, 1280f);
        Assert.InRange(onScreen.Y, 0f, 720f);
        g.Drop(g.LiveBot(), byPlayer: true, where: near);
        g.host.RunFrames(3);
        // The second kill did reach the feed, so the arrow is missing because the fall was in view
        // and not because it went unnoticed.
        Assert.Equal(2, g.dir.KillFeed.Shown);
        Assert.DoesNotContain(g.dir.KillFeed.Arrows, a => a.Showing);
    }

    [Fact]
    public void Once_the_fall_comes_into_view_its_arrow_is_done()
    {
        var g = new Game();
        g.Play();
        var fall = new Vector3(g.playerAt.X - 40f, Tuning.KillZoneTop - 0.5f, g.playerAt.Z);
        g.Drop(g.LiveBot(), byPlayer: true, where: fall);
        g.host.RunFrames(2);
        var arrow = g.dir.KillFeed.Arrows.Single(a => a.Showing);

        // the camera follows the player over to the spot, then back
        var home = g.playerAt;
        var player = g.dir.Player.Transform;
        // A little beside and short of the fall, at the car's old height, so the player does not
        // fall while the camera brings the spot into view.
        player.Position = new Vector3(arrow.FallAt.X + 2f, home.Y, arrow.FallAt.Z - 3f);
        g.host.RunFrames(1);
        Assert.False(arrow.Showing);
        // Back home the fall is out of view again. An arrow that only tested visibility each frame
        // would reappear here.
        player.Position = home;
        g.host.RunFrames(2);
        Assert.False(arrow.Showing);
    }

    [Fact]
    public void A_fall_the_player_did_not_cause_gets_a_quieter_arrow_and_no_feed_line()
    {
        var g = new Game();
        g.Play();
        g.Drop(g.LiveBot(), byPlayer: false, where: new Vector3(g.playerAt.X - 40f, Tuning.KillZoneTop - 0.5f, g.playerAt.Z));
        g.host.RunFrames(3);
        var arrow = Assert.Single(g.dir.KillFeed.Arrows, a => a.Showing);
        Assert.False(arrow.Kill);
        Assert.Equal(0, g.dir.KillFeed.Shown);
        // The other arrows are idle, as nothing else has fallen; one of them gives the size of a
        // kill's arrow.
        var killArrow = g.dir.KillFeed.Arrows.First(a => a != arrow).Rect.SizeDelta;
        Assert.True(arrow.Rect.SizeDelta.X < killArrow.X, "smaller than a kill's");
    }

    [Theory]
    // window: a fall on screen but under the counters at the top is out of view all the same
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_fall_under_the_counters_gets_its_arrow(int width, int height)
    {
        var g = new Game(width: width, height: height);
        g.Play();
        // straight ahead, far enough that it projects into the top band of the screen
        var k = g.dir.Canvas.ScaleFactor;
        Vector3 fall = default;
        // Walks the fall away from the player in half-metre steps until it projects well inside
        // the top band. If the band were 100 px of a 720 px window, it would start at 620 and the
        // search would stop above 660.
        for (var ahead = 5f; ahead < 60f; ahead += 0.5f)
        {
            fall = new Vector3(g.playerAt.X, Tuning.KillZoneTop - 0.5f, g.playerAt.Z + ahead);
            var p = g.camera.WorldToScreenPoint(fall);
            if (p.Y > height - Tuning.HudTopBand * k * 0.6f) break;
        }
        var on = g.camera.WorldToScreenPoint(fall);
        // Catches a search that ran out before reaching the band, or a step that jumped past the
        // top of the window.
        Assert.InRange(on.Y, height - Tuning.HudTopBand * k, height);
        g.Drop(g.LiveBot(), byPlayer: true, where: fall);
        g.host.RunFrames(3);
        Assert.Contains(g.dir.KillFeed.Arrows, a => a.Showing);
    }

    // ---- the kill pop-up and the name labels -----------------------------------------------------------

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(1280, 720, 2.5f)]
    [InlineData(720, 1280, 2.5f)]
    [InlineData(720, 1280, 4f)]
    public void The_kill_pop_up_and_the_growth_label_cover_neither_the_players_car_nor_its_label_nor_each_other(int width, int height, float scale)
    {
        var g = new Game(width: width, height: height);
        g.Play();
        var car = g.dir.Player.Transform;
        // The size is set before the kill, so the pop-ups have to find their place beside a car
        // that is already large.
        car.LocalScale = new Vector3(scale);
        g.Drop(g.LiveBot(), byPlayer: true);
        var popRect = g.dir.ScorePop.GetComponent<UiRect>()!;
        var growRect = g.scene.Roots.First(r => r.Name == "Canvas").Find("GrowText")!.GetComponent<UiRect>()!;
        var seen = 0;
        var together = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            g.host.RunFrames(1);
            var both = new List<ScreenRect>();
            foreach (var r in new[] { popRect, growRect })
            {
                // A pop-up that is nearly transparent covers nothing, so its rectangle is not
                // judged in that frame.
                if (UiDrawList.PosedAlpha(r.GameObject) < 0.05f) continue;
                seen++;
                var pop = UiDrawList.PosedRect(r);
                // The car's rectangle is worked out anew each frame, since the kill makes the car
                // grow while the pop-ups play.
                Assert.False(Overlap(pop, g.CarOnScreen(car)), $"frame {frame}: {r.GameObject.Name} {pop} on the car {g.CarOnScreen(car)}");
                Assert.False(Overlap(pop, g.TagOf(g.dir.Player)), $"frame {frame}: {r.GameObject.Name} {pop} on the label {g.TagOf(g.dir.Player)}");
                Assert.True(pop.X >= 0 && pop.X + pop.Width <= width, $"frame {frame}: {r.GameObject.Name} {pop} off screen");
                both.Add(pop);
            }
            if (both.Count < 2) continue;
            together++;
            Assert.False(Overlap(both[0], both[1]), $"frame {frame}: the two pop-ups overlap");
        }
        // Without these two counts the test would pass with no pop-up ever drawn, because the loop
        // would have checked nothing. A frame adds up to two to seen, and one to together when
        // both show.
        Assert.True(seen > 20, "the pop-ups played");
        Assert.True(together > 5, "the kill's growth showed with it");
    }

    [Fact]
    public void Labels_sit_over_their_cars_the_players_larger_and_far_bots_fainter()
    {
        var g = new Game();
        g.Play();
        g.host.RunFrames(2);
        var player = g.TagOf(g.dir.Player);
        // Y grows upwards, so the label's lower edge must lie at or above the top edge of the car.
        Assert.True(player.Y >= g.CarOnScreen(g.dir.Player.Transform).Y + g.CarOnScreen(g.dir.Player.Transform).Height, "over the player's car");
        Assert.Equal(1f, g.LookOf(g.dir.Player).Alpha);
        foreach (var bot in g.dir.Bots.Where(b => b.GameObject.ActiveInHierarchy))
        {
            var tag = g.TagOf(bot);
            var box = g.CarOnScreen(bot.Transform);
            Assert.True(tag.Y >= box.Y + box.Height - 0.5f, bot.GameObject.Name + " label over its car");
            // Labels keep their size on screen whatever the distance, so every bot's width is the
            // player's times one factor, within half a pixel.
            Assert.Equal(player.Width * Tuning.BotTagScale, tag.Width, 0.5f);
        }

        // a bot across the island, in the open: its label fades
        var far = g.LiveBot();
        far.Transform.Position = g.playerAt + new Vector3(0, 0, 26f);
        g.host.RunFrames(10);
        // The upper bound shows that the fade has begun, the lower one that it does not go below
        // the far value.
        Assert.InRange(g.LookOf(far).Alpha, Tuning.TagFarAlpha - 0.01f, 0.95f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void In_a_crowd_no_shown_label_covers_another_label_or_another_cars_body_and_the_players_stays_whole_on_top(int width, int height)
    {
        var g = new Game(width: width, height: height);
        g.Play();
        // the cars stay where they are put: eleven packed round the player's, some grown
        g.Hold();
        var bots = g.dir.Bots.Where(b => b.GameObject.ActiveInHierarchy).ToArray();
        for (var i = 0; i < bots.Length; i++)
        {
            // Spreads the bots evenly round the player on three radii, 2.4, 4.0 and 5.6, in turn.
            // With eleven bots, numbers 0, 4 and 8 are the grown ones.
            var a = i * MathF.PI * 2 / bots.Length;
            var r = 2.4f + (i % 3) * 1.6f;
            bots[i].Transform.Position = g.playerAt + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            bots[i].Transform.LocalScale = new Vector3(i % 4 == 0 ? 2.2f : 1f);
        }
        // the camera stands back for the grown ones round the player: once it has settled
        g.host.RunSeconds(4f);

        // Takes only labels that can be read, with the player's always added. The minimum of six
        // keeps the layer from passing by simply hiding them all.
        var shown = g.dir.Bots.Where(b => b.GameObject.ActiveInHierarchy && g.LookOf(b).Alpha > 0.05f).Cast<Component>().Append(g.dir.Player).ToList();
        Assert.True(shown.Count >= 6, $"{shown.Count} labels left to read in the crowd");
        foreach (var car in shown)
        {
            var tag = g.TagOf(car);
            foreach (var other in shown.Where(o => o != car))
            {
                Assert.False(Overlap(tag, g.TagOf(other)), $"{car.GameObject.Name}'s label on {other.GameObject.Name}'s");
                // a bot's label may take a corner of another car's box, not its middle; the player's own stays on its roof
                if (car != g.dir.Player && !g.LookOf(other).Hidden)
                    Assert.False(Overlap(tag, Middle(g.CarOnScreen(other.Transform, Tuning.CarLabelTop))), $"{car.GameObject.Name}'s label on {other.GameObject.Name}'s car");
            }
            // left out or not, no bot's label lies over the player's car
            Assert.True(car == g.dir.Player || !Overlap(tag, g.CarOnScreen(g.dir.Player.Transform)) || g.LookOf(car).Alpha < 0.05f);
        }
        Assert.Equal(1f, g.LookOf(g.dir.Player).Alpha);

        // drawn last of all the labels: on top wherever it lies
        var list = new UiDrawList();
        list.Rebuild(g.scene);
        var order = list.Items.Select(i => i.GameObject).ToList();
        // A later place in the list is drawn on top. If the player's label were missing, its index
        // would be -1 and the check would fail, as no index is lower.
        var own = order.IndexOf(g.dir.Player.GetComponent<GenerateNameScript>()!.nameGO);
        Assert.All(g.dir.Bots, b => Assert.True(order.IndexOf(b.GetComponent<GenerateNameScript>()!.nameGO) < own));

        // letters that read: at least 18 px for a bot, 22 for the player, outlined
        var k = g.dir.Canvas.ScaleFactor;
        var name = g.dir.Player.GetComponent<GenerateNameScript>()!.myNameScript.myName;
        // The font size is in canvas units, so it is scaled to pixels before it is compared.
        Assert.True(name.FontSize * k >= 22f && name.Outline >= 3f, $"{name.FontSize * k} px, outline {name.Outline}");
        var botName = bots[0].GetComponent<GenerateNameScript>()!.myNameScript.myName;
        Assert.True(botName.FontSize * k >= 18f, $"{botName.FontSize * k} px");
    }

    [Fact]
    public void A_label_whose_roof_is_taken_lifts_a_step_with_a_stem_and_one_with_no_room_left_is_left_out()
    {
        var g = new Game();
        g.Play();
        g.Hold();
        var front = g.LiveBot();
        var back = g.LiveBot(1);
        // the second car right behind the first: on screen its body stands where the first's label would
        front.Transform.Position = g.playerAt + new Vector3(5f, 0, 2f);
        // Same X and 1.6 further from the camera, so its body shows directly above the first car's
        // roof.
        back.Transform.Position = g.playerAt + new Vector3(5f, 0, 3.6f);
        g.host.RunFrames(10);
        var look = g.LookOf(front);
        Assert.True(look.LiftStep >= 1, "lifted over the car behind");
        Assert.False(Overlap(g.TagOf(front), Middle(g.CarOnScreen(back.Transform, Tuning.CarLabelTop))));
        Assert.True(look.Stem!.Enabled, "a stem down to its roof");
        Assert.True(look.Alpha > 0.9f);

        // right in front of the player's car: every place within its steps lies on the player's car or label
        front.Transform.Position = g.playerAt + new Vector3(0.3f, 0, -1.3f);
        // The car moves within the running match, so the frames let the layer try its steps again
        // and the fade finish.
        g.host.RunFrames(15);
        Assert.True(look.Crowded);
        Assert.True(look.Alpha < 0.02f, "left out");
        Assert.Equal(1f, g.LookOf(g.dir.Player).Alpha);
    }

    [Fact]
    public void The_label_of_a_car_hidden_behind_a_nearer_one_fades()
    {
        var g = new Game();
        g.Play();
        g.Hold();
        var big = g.LiveBot();
        // The small car stands at the same X behind one of three times the size, which covers it.
        // The third stands alone on the other side, to show that the fade does not take every
        // label.
        var small = g.LiveBot(1);
        var lone = g.LiveBot(2);
        big.Transform.Position = g.playerAt + new Vector3(-5f, 0, 2f);
        big.Transform.LocalScale = new Vector3(3f);
        small.Transform.Position = g.playerAt + new Vector3(-5f, 0, 4.2f);
        lone.Transform.Position = g.playerAt + new Vector3(5f, 0, 2f);
        g.host.RunFrames(12);
        Assert.True(g.LookOf(small).Hidden);
        // Only an upper limit is set, as a hidden car's label may also be crowded out and vanish
        // altogether.
        Assert.True(g.LookOf(small).Alpha <= Tuning.TagHiddenAlpha + 0.01f, "faded or left out");
        Assert.False(g.LookOf(lone).Hidden);
        Assert.True(g.LookOf(lone).Alpha > 0.9f, "a label in the open stays whole");
    }

    [Fact]
    public void Only_the_players_car_carries_the_ground_ring()
    {
        var g = new Game();
        g.Play();
        var marker = g.dir.PlayerMarker;
        // As a child of the player's car the ring moves with it, without code to follow the
        // position.
        Assert.Same(g.dir.Player.GameObject, marker.Parent);
        Assert.True(marker.ActiveInHierarchy);
        Assert.True(marker.Transform.LocalPosition.Y < 0, "at the car's underside");
        // Looks in each bot for a child with the ring's own name, so the check survives a renaming
        // of the ring.
        Assert.All(g.dir.Bots, b => Assert.Null(b.GameObject.Find(marker.Name)));
    }
}
