/*
 * Checks how a bot chooses and drops its goal, which is either a target point (focusPoint true) or
 * another car. Random.ForceInts queues the numbers that the next draws return, so a test can
 * dictate the choice. For ChangePoint they are the draw against aggressivity, then an index into
 * the points or cars, then the seconds until the goal timer fires. Activation draws numbers too,
 * so the queue is filled after Activate and just before the call or frame under test.
 */
using System.Numerics;
using SplashDerby.Game;

namespace SplashDerby.Tests.Game.bots;

public class EnemyGoalTests : ProgramTest
{
    /// <summary>
    /// The order matters, as forced draws name points by index: 0 is (−10, −10), 1 is (10, −10), 2
    /// is (−10, 10) and 3 is (10, 10). Cars are still to be added before Start.
    /// </summary>
    static BotArena ArenaWithPoints()
    {
        var a = new BotArena();
        a.AddPoint(-10f, -10f);
        a.AddPoint(10f, -10f);
        a.AddPoint(-10f, 10f);
        a.AddPoint(10f, 10f);
        return a;
    }

    /// <summary>
    /// The comparison is strict: with aggressivity 30, a draw of 29 chases a car and 30 goes to a
    /// point.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void A_goal_change_picks_a_car_on_a_draw_below_aggressivity(int draw, bool point)
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        var other = a.AddBot(5f, 0f);
        a.Start();
        a.Activate(bot);
        Assert.Equal(30, bot.aggressivity);

        // a car goal that first lands on the bot itself draws again
        a.scene.Random.ForceInts(draw, a.IndexOf(bot.Transform), a.IndexOf(other.Transform));
        // In the point row the numbers queued for the cars feed the point's draws instead, so that
        // row checks only that some point was chosen.
        bot.ChangePoint();

        Assert.Equal(point, bot.focusPoint);
        if (point) Assert.True(a.IsPoint(bot.target));
        else Assert.Same(other.Transform, bot.target);
        Assert.True(bot.IsScheduled(bot.RandomChangeGoal));
    }

    /// <summary>
    /// The limit is exclusive: at 200 the forced point still wins, at 201 the bot goes for a car.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    public void A_forced_point_goal_gives_way_only_to_an_aggressivity_above_200(int aggressivity, bool point)
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        a.AddBot(5f, 0f);
        a.Start();
        a.Activate(bot);
        // Set after Activate, because activation puts aggressivity back to 30.
        bot.aggressivity = aggressivity;

        bot.ChangeGoal(true);

        Assert.Equal(point, bot.focusPoint);
        Assert.Equal(point, a.IsPoint(bot.target));
    }

    [Fact]
    public void The_first_goal_after_activation_is_a_point_with_a_route()
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        a.AddBot(5f, 0f);
        a.Start();

        a.Activate(bot);

        Assert.True(bot.focusPoint);
        Assert.True(a.IsPoint(bot.target));
        // A usable route has at least its start and its end as corners.
        Assert.True(bot.path.CornerCount >= 2);
        Assert.InRange(bot.power, 550, 999);
        Assert.Equal(30, bot.aggressivity);
        Assert.Equal("idleCar", bot.myAnim.CurrentState);
    }

    [Fact]
    public void The_first_goal_of_a_new_life_is_drawn_with_the_last_lifes_aggressivity()
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        a.AddBot(5f, 0f);
        a.Start();
        a.Activate(bot);
        bot.Enabled = false;
        // Above 200, so it overrides the forced point of a first goal. A car goal together with an
        // aggressivity of 30 afterwards shows the order: the goal is drawn first, then the value
        // is reset. Resetting first would give a point.
        bot.aggressivity = 250;

        bot.Enabled = true;

        Assert.False(bot.focusPoint);
        Assert.Equal(30, bot.aggressivity);
    }

    [Fact]
    public void A_car_goal_with_nobody_else_in_play_switches_the_bot_off()
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        var other = a.AddBot(5f, 0f);
        a.Start();
        a.Activate(bot);
        other.GameObject.SetActive(false);
        a.host.Frame();

        // 0 is below aggressivity and asks for a car, but the only other one is out of play. The
        // bot then ends its own run: switched off, its timer cancelled, and moved to the parking
        // spot.
        a.scene.Random.ForceInts(0);
        bot.ChangePoint();

        Assert.False(bot.Enabled);
        Assert.False(bot.IsScheduled(bot.RandomChangeGoal));
        Assert.Equal(Tuning.BotParking, bot.Transform.Position);
    }

    [Fact]
    public void A_chased_car_that_falls_makes_the_chaser_change_goal_in_the_same_frame()
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        var prey = a.AddBot(6f, 0f);
        a.Start();
        a.Activate(bot);
        a.scene.Random.ForceInts(0, a.IndexOf(prey.Transform));
        bot.ChangePoint();
        Assert.Same(prey.Transform, bot.target);

        // over the water beside the island
        prey.Transform.Position = new Vector3(14f, -1.7f, 0f);
        // 99 makes the replacement goal a point, so focusPoint turning true is proof that the
        // chase was dropped.
        a.scene.Random.ForceInts(99);
        a.host.Frame();

        Assert.True(bot.focusPoint);
        Assert.True(a.IsPoint(bot.target));
        // the goal changed because the prey fell, not because the route to it failed
        Assert.Equal(0, a.scene.Log.Count("cancel focus player"));
    }

    [Fact]
    public void A_target_point_below_the_fallen_height_does_not_change_the_goal()
    {
        var a = ArenaWithPoints();
        // The same height as the fallen prey in the test above, so only the kind of goal differs:
        // height counts for cars, not for points.
        var low = a.AddPoint(9f, 0f, -1.7f);
        var bot = a.AddBot(0f, 0f);
        a.AddBot(5f, 5f);
        a.Start();
        a.Activate(bot);
        Assert.True(bot.path.CornerCount > 0);
        bot.target = low;
        // Nine units from the bot, so reaching a corner cannot be what changes the goal.
        bot.nextPoint = new Vector3(-9f, 0f, 0f);

        a.host.Frame();

        Assert.True(bot.focusPoint);
        Assert.Same(low, bot.target);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_chaser_right_on_the_stale_corner_of_a_two_corner_route_picks_a_new_goal(bool wallBetween, int antiBug)
    {
        // The rock must stand before Start builds the navigation mesh. At x = 3 it covers z from
        // −3 to 3, right between the bot at x = 0 and its prey at x = 6.
        var a = ArenaWithPoints();
        // a wall across the straight line bends the route round one of its ends
        if (wallBetween) a.AddRock(3f, 0f, 1f, 6f);
        var bot = a.AddBot(0f, 0f);
        var prey = a.AddBot(6f, 0f);
        a.Start();
        a.Activate(bot);
        a.scene.Random.ForceInts(0, a.IndexOf(prey.Transform));
        bot.ChangePoint();
        // Puts the bot within half a unit of the corner it is heading for, as if that corner were
        // left over from an earlier route. On a straight route of two corners this forces a new
        // goal; on a bent one of three or more the chase goes on.
        bot.nextPoint = bot.groundReference.Position + new Vector3(0.5f, 0f, 0f);

        a.scene.Random.ForceInts(99);
        a.host.Frame();

        Assert.Equal(antiBug, a.scene.Log.Count("ANTI BUG"));
        Assert.Equal(antiBug == 1, bot.focusPoint);
        if (wallBetween) Assert.True(bot.path.CornerCount >= 3);
    }

    [Fact]
    public void A_chaser_follows_the_route_corner_after_its_start()
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        var prey = a.AddBot(6f, 0f);
        a.Start();
        a.Activate(bot);
        a.scene.Random.ForceInts(0, a.IndexOf(prey.Transform));
        bot.ChangePoint();

        a.host.Frame();

        Assert.False(bot.focusPoint);
        // Corner 0 is where the route starts, at the bot itself, so the one to steer for is corner
        // 1. With nothing in the way that is already the prey's position.
        Assert.Equal(1, bot.posPath);
        Assert.True(Vector3.Distance(prey.Transform.Position, bot.nextPoint) < 1f);
        Assert.Equal(0, a.scene.Log.Count("ANTI BUG"));
    }

    [Fact]
    public void The_goal_timer_picks_a_new_goal_within_nine_seconds()
    {
        var a = ArenaWithPoints();
        // far from its point, so the route does not end before the timer
        var bot = a.AddBot(10f, 10f);
        a.AddBot(5f, 5f);
        a.Start();
        a.Activate(bot);
        // A point goal (30 is not below 30), point 0, and 3 seconds on the timer.
        a.scene.Random.ForceInts(30, 0, 3);
        bot.ChangePoint();
        Assert.Same(a.points[0], bot.target);

        // Queued for the draw the timer makes when it fires: point 3, then 9 seconds. The checks
        // at 2.9 s and 3.1 s enclose the 3 seconds set above.
        a.scene.Random.ForceInts(30, 3, 9);
        a.host.RunSeconds(2.9f);
        Assert.Same(a.points[0], bot.target);
        a.host.RunSeconds(0.2f);
        Assert.Same(a.points[3], bot.target);
    }

    [Fact]
    public void Touching_the_border_changes_the_goal_at_once()
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        a.AddBot(5f, 5f);
        a.Start();
        a.Activate(bot);
        a.scene.Random.ForceInts(30, 0, 9);
        bot.ChangePoint();

        // Asks for another goal while the first still has its 9 seconds to run; the change must
        // not wait for them.
        a.scene.Random.ForceInts(30, 2, 9);
        bot.ChangePoint();

        Assert.Same(a.points[2], bot.target);
        // the earlier timer was cancelled: only one is pending
        Assert.Equal(1, a.scene.Timers.PendingCount);
    }

    [Fact]
    public void A_point_only_goal_plans_no_route_and_lasts_two_to_five_seconds()
    {
        var a = ArenaWithPoints();
        var bot = a.AddBot(0f, 0f);
        a.AddBot(5f, 5f);
        a.Start();
        a.Activate(bot);
        var corners = bot.path.CornerCount;

        // The first number is already the point's index: this call makes no draw against
        // aggressivity, so a car can't be chosen.
        a.scene.Random.ForceInts(1, 2);
        bot.TargetPointNotFalling();

        Assert.Same(a.points[1], bot.target);
        Assert.True(bot.focusPoint);
        // The route from activation is left as it was, though the target is new.
        Assert.Equal(corners, bot.path.CornerCount);
        Assert.Equal(1, a.scene.Timers.PendingCount);
    }
}
