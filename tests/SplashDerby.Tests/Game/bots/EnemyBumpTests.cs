/*
 * Checks what a contact does to a bot: the push and slide, the spark, the return of the navigation
 * agent, and who is credited when the bot dies. Contacts go straight to onCollisionBegun, mostly
 * through BotArena.Bump, so no test depends on two cars really meeting. Points and cars must be
 * added before Start, which copies them into the goal source. Bots are added switched off, so a
 * test that needs a goal or a death report calls Activate first, and switching the bot's object
 * off stands for its death.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Game.bots;

public class EnemyBumpTests : ProgramTest
{
    // cars float clear of the ground so nothing but the push changes their speed
    const float Floating = 3f;

    /// <summary>
    /// With a bumper of strong 70, a hit from behind gives double, 140, and a longer slide. From
    /// the side the push shrinks by a tenth of 70 per kill: 5 kills leave 35, 10 leave 0 and 12
    /// turn it round to −14. A single kill still gives the full 70. In hard mode 5 kills leave 42
    /// instead of 35.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0, false, 140f, 0.3f)]
    [InlineData(0f, 0, false, 70f, 0.2f)]
    [InlineData(0f, 1, false, 70f, 0.2f)]
    [InlineData(0f, 5, false, 35f, 0.2f)]
    [InlineData(0f, 10, false, 0f, 0.2f)]
    [InlineData(0f, 5, true, 42f, 0.2f)]
    [InlineData(0f, 12, false, -14f, 0.2f)]
    public void A_bump_pushes_the_bot_along_the_bumpers_heading(float cosine, int countKill, bool hard, float push, float slide)
    {
        var a = new BotArena();
        a.AddPoint(0f, 0f);
        var bot = a.AddBot(0f, 0f, y: Floating);
        // without drag the step's velocity change is the push alone
        bot.GetComponent<PhysicsBody>()!.Drag = 0f;
        // behind the bot (cosine −1) or beside it (cosine 0), facing +x either way
        var bumper = cosine < 0 ? a.AddBot(0f, -3f, y: Floating, strong: 70f) : a.AddBot(3f, 0f, y: Floating, strong: 70f);
        // The heading is turned away from the line between the cars on purpose. The side bumper
        // stands at x = 3 and faces +x, so a push from centre to centre would have the opposite
        // sign and fail.
        bumper.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        a.Start();
        a.host.Frame();
        // The flag is static, so each row sets it, the false ones too.
        LevelManagerScript.HARDMODE = hard;
        bot.countKill = countKill;

        BotArena.Bump(bot, bumper.GameObject);
        // The push is a force, so the velocity shows it only once a physics step has run: 140
        // gives 2.8, 70 gives 1.4 and −14 gives −0.28.
        a.RunPhysicsStep();

        // force mode: Δv = F·dt/m with dt 0.02 and mass 1
        var v = bot.myRigidbody!.Velocity;
        Assert.Equal(push * 0.02f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
        Assert.Equal(cosine < 0 ? "perfectBump" : "bumpCar", bot.myAnim.CurrentState);
        Assert.Equal(cosine < 0 ? 1 : 0, bot.particlesPerfectPuff.PlayCount);
        Assert.False(bot.navMeshAgent.Enabled);

        // limitSpeed is false for as long as the slide lasts. The two checks sit 0.05 s either
        // side of its end, which leaves room for the frames the physics step above has already
        // used.
        Assert.False(bot.limitSpeed);
        a.host.RunSeconds(slide - 0.05f);
        Assert.False(bot.limitSpeed);
        a.host.RunSeconds(0.1f);
        Assert.True(bot.limitSpeed);
    }

    [Fact]
    public void A_new_bump_during_the_slide_restarts_it()
    {
        var a = new BotArena();
        a.AddPoint(0f, 0f);
        var bot = a.AddBot(0f, 0f, y: Floating);
        var bumper = a.AddBot(3f, 0f, y: Floating, strong: 70f);
        a.Start();
        a.host.Frame();

        // The first side bump alone would end its slide at 0.2 s. The second comes at 0.15 s and
        // moves the end to 0.35 s, so limitSpeed is still false at 0.3 s and true again at 0.4 s.
        BotArena.Bump(bot, bumper.GameObject);
        a.host.RunSeconds(0.15f);
        BotArena.Bump(bot, bumper.GameObject);
        a.host.RunSeconds(0.15f);
        Assert.False(bot.limitSpeed);
        a.host.RunSeconds(0.1f);
        Assert.True(bot.limitSpeed);
    }

    [Fact]
    public void Collisions_with_untagged_objects_change_nothing()
    {
        var a = new BotArena();
        a.AddPoint(0f, 0f);
        var bot = a.AddBot(0f, 0f, y: Floating);
        a.Start();
        a.host.Frame();

        // Read before the contact, because the animator may already have played a state by now.
        var plays = bot.myAnim.PlayCount;
        // A piece of the island has a real collider, so only the tag check can make the bot ignore
        // it.
        var piece = a.island.Children[0];
        bot.onCollisionBegun(new Collision(piece, piece.GetComponent<Collider>()!, Vector3.Zero));

        Assert.True(bot.limitSpeed);
        Assert.True(bot.navMeshAgent.Enabled);
        Assert.Equal(plays, bot.myAnim.PlayCount);
        Assert.Equal(0, a.sparks.hitParticles[0].PlayCount);
    }

    [Fact]
    public void A_bump_fires_a_spark_at_the_contact_point()
    {
        var a = new BotArena();
        a.AddPoint(0f, 0f);
        var bot = a.AddBot(0f, 0f, y: Floating);
        var bumper = a.AddBot(3f, 0f, y: Floating);
        a.Start();
        a.host.Frame();

        BotArena.Bump(bot, bumper.GameObject);

        Assert.Equal(1, a.sparks.hitParticles[0].PlayCount);
        // Bump puts the contact halfway between the two centres: x = (0 + 3) / 2 = 1.5 at the
        // floating height.
        Assert.Equal(new Vector3(1.5f, Floating, 0f), a.sparks.hitTransform[0].Position);
    }

    [Fact]
    public void After_the_slide_the_agent_comes_back_and_a_point_goal_gets_a_new_point()
    {
        var a = new BotArena();
        a.AddPoint(-8f, -8f);
        a.AddPoint(8f, 8f);
        var bot = a.AddBot(0f, 0f);
        var bumper = a.AddBot(3f, 0f, y: Floating);
        a.Start();
        a.Activate(bot);
        // The forced numbers are used in order: 99 is not below the aggressivity of 30, so the
        // goal is a point; 0 is that point's index; 9 is the seconds until the next change, long
        // enough to keep the timer out of this test.
        a.scene.Random.ForceInts(99, 0, 9);
        bot.ChangePoint();
        Assert.Same(a.points[0], bot.target);

        BotArena.Bump(bot, bumper.GameObject);
        a.host.RunSeconds(0.1f);
        Assert.False(bot.navMeshAgent.Enabled);
        while (!bot.limitSpeed) a.host.Frame();

        // Forced before the step in which the agent returns, because the new point is drawn then;
        // 1 selects the other point.
        a.scene.Random.ForceInts(1);
        a.RunPhysicsStep();

        Assert.True(bot.navMeshAgent.Enabled);
        Assert.Same(a.points[1], bot.target);
    }

    [Theory]
    [InlineData(true, Tuning.BotMaxSpeed, Tuning.BotMaxSpeed)]
    [InlineData(false, 19f, 21f)]
    public void The_speed_cap_holds_only_while_the_bot_drives_normally(bool limitSpeed, float low, float high)
    {
        var a = new BotArena();
        a.AddPoint(-8f, -8f);
        var bot = a.AddBot(0f, 0f);
        a.Start();
        a.Activate(bot);
        bot.limitSpeed = limitSpeed;
        // The speed is 20, from 12 and 16 as the sides of a right triangle. Uncapped it must stay
        // near 20; capped it must come down to BotMaxSpeed.
        bot.myRigidbody!.Velocity = new Vector3(12f, 16f, 0f);

        a.host.Frame();

        Assert.InRange(bot.myRigidbody.Velocity.Length(), low - 0.01f, high);
    }

    // who bumped the bot, in order: P the player's car, E another bot
    [Theory]
    [InlineData("", false, "")]
    [InlineData("P", true, "P")]
    [InlineData("PE", false, "E")]
    [InlineData("EP", true, "P")]
    public void The_last_car_to_touch_a_falling_bot_gets_the_kill(string bumps, bool byPlayer, string credited)
    {
        var a = new BotArena();
        a.AddPoint(-8f, -8f);
        a.AddPoint(8f, 8f);
        var bot = a.AddBot(0f, 0f);
        var other = a.AddBot(-5f, 5f, y: Floating);
        var player = a.AddPlayer(5f, 5f, y: Floating);
        a.Start();
        a.Activate(bot);
        foreach (var b in bumps)
        {
            BotArena.Bump(bot, b == 'P' ? player.GameObject : other.GameObject);
            // Longer than the longest slide, 0.3 s, so each bump lands on a bot that is driving
            // normally again.
            a.host.RunSeconds(0.5f);
        }

        bot.GameObject.SetActive(false);

        // the death is reported with playerTouch as it stood
        Assert.Equal(byPlayer, bot.playerTouch);
        // The bot has no kills of its own, so its death is worth exactly one to the credited car.
        // With no bump at all, neither car gains anything.
        Assert.Equal(credited == "P" ? 1 : 0, player.countKill);
        Assert.Equal(credited == "E" ? 1 : 0, other.countKill);
    }

    [Fact]
    public void A_kill_credits_the_growth_of_the_dead_bot()
    {
        var a = new BotArena();
        a.AddPoint(-8f, -8f);
        var bot = a.AddBot(0f, 0f);
        var other = a.AddBot(-5f, 5f, y: Floating);
        a.Start();
        a.Activate(bot);
        // Growing by a kill worth 1 takes countKill from 0 to 2, the kill itself plus its worth.
        // By the same rule the killer goes from 0 to 2 + 1 = 3, and its strong rises by 3 × 60 =
        // 180.
        bot.IncreaseStrong(1);
        var strongBefore = other.strong;
        BotArena.Bump(bot, other.GameObject);

        bot.GameObject.SetActive(false);

        // the dead bot had countKill 2: three times the base growth
        Assert.Equal(strongBefore + 180f, other.strong);
        Assert.Equal(3, other.countKill);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void A_chain_bump_counts_for_the_player_for_one_second(float deathAfter, bool playersKill)
    {
        var a = new BotArena(Cohorts.AdaptRebondHard);
        a.AddPoint(-8f, -8f);
        a.AddPoint(8f, 8f);
        var bot = a.AddBot(0f, 0f);
        var chain = a.AddBot(-5f, 5f, y: Floating);
        var player = a.AddPlayer(5f, 5f, y: Floating);
        a.Start();
        a.Activate(bot);
        Assert.True(bot.allowRebond);
        // This has to come first: the chain bot must already carry the player's touch when it hits
        // the other bot, or there is nothing to pass on. The chain bot is switched off, but a
        // contact delivered directly is still recorded.
        BotArena.Bump(chain, player.GameObject);

        BotArena.Bump(bot, chain.GameObject);
        Assert.True(bot.playerTouch);
        // The two rows fall on either side of the one second after which playerTouch is cleared
        // again.
        a.host.RunSeconds(deathAfter);
        bot.GameObject.SetActive(false);

        Assert.Equal(playersKill, bot.playerTouch);
        // the player never touched this bot itself, so the player's kill makes nobody grow
        Assert.Equal(0, player.countKill);
        // Once the second is over, the kill goes back to the chain bot, the last car that really
        // touched the victim.
        Assert.Equal(playersKill ? 0 : 1, chain.countKill);
    }

    [Fact]
    public void Without_chain_credit_a_bump_by_a_bot_the_player_touched_is_not_the_players()
    {
        // The same bumps in the same order as in the chain test, but in the default cohort, so the
        // cohort alone decides whether the touch is passed on.
        var a = new BotArena();
        a.AddPoint(-8f, -8f);
        var bot = a.AddBot(0f, 0f);
        var chain = a.AddBot(-5f, 5f, y: Floating);
        var player = a.AddPlayer(5f, 5f, y: Floating);
        a.Start();
        a.Activate(bot);
        BotArena.Bump(chain, player.GameObject);

        BotArena.Bump(bot, chain.GameObject);

        Assert.False(bot.playerTouch);
    }

    [Fact]
    public void A_player_bump_inside_the_chain_second_keeps_the_credit()
    {
        var a = new BotArena(Cohorts.AdaptRebondHard);
        a.AddPoint(-8f, -8f);
        var bot = a.AddBot(0f, 0f);
        var chain = a.AddBot(-5f, 5f, y: Floating);
        var player = a.AddPlayer(5f, 5f, y: Floating);
        a.Start();
        a.Activate(bot);
        BotArena.Bump(chain, player.GameObject);
        BotArena.Bump(bot, chain.GameObject);
        a.host.RunSeconds(0.5f);

        BotArena.Bump(bot, player.GameObject);
        // Now 1.5 s after the chain bump, past the moment its credit would run out. That expiry
        // must not clear the touch the player has since made directly.
        a.host.RunSeconds(1f);

        Assert.True(bot.playerTouch);
    }
}
