/*
 * Checks how the player's car gains strength, top speed and size, and how boosts push it, on a
 * CarRig whose frames the test steps by hand. The growth tests take a rig from Started, read the
 * base values, call the player's method and compare the gains against that base. The timed ones
 * then run the rig's clock to just before and just after the moment a bonus should end. The push
 * tests switch off drag and the player component before Start, so the velocity after one step
 * shows the boost's push.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Cars;

public class PlayerGrowthTests : ProgramTest
{
    /// <summary>Without drag a step's velocity change is the push alone.</summary>
    static CarRig NoDrag(CarRig rig)
    {
        rig.body.Drag = 0f;
        return rig;
    }

    /// <summary>
    /// The order matters: Start, then one frame, then the test reads its base values from a car
    /// that is already running.
    /// </summary>
    static CarRig Started(string cohort = Cohorts.Default)
    {
        var rig = new CarRig(cohort);
        rig.Start();
        rig.Frames(1);
        return rig;
    }

    /// <summary>
    /// The car grows by value + 1 steps, so even value 0 grows it once. A step is worth 50
    /// strength, 0.3 speed and 0.2 size: value 2 gives 150, 0.9, 0.6 and the text "+3". In the Hard
    /// and Easy cohorts a step is worth 30 strength and no speed, so Easy with value 2 gives 90.
    /// </summary>
    [Theory]
    // cohort, value, strong gained, cap gained, scale gained, text
    [InlineData(Cohorts.Default, 1, 100f, 0.6f, 0.4f, "+2")]
    [InlineData(Cohorts.Default, 2, 150f, 0.9f, 0.6f, "+3")]
    [InlineData(Cohorts.Hard, 1, 60f, 0f, 0.4f, "+2")]
    [InlineData(Cohorts.Easy, 2, 90f, 0f, 0.6f, "+3")]
    [InlineData(Cohorts.Boost, 0, 50f, 0.3f, 0.2f, "+1")]
    public void Growth_adds_strength_speed_and_size(string cohort, int value, float strong, float cap, float scale, string text)
    {
        var rig = Started(cohort);
        var s0 = rig.player.strong;
        var m0 = rig.player.maxSpeed;

        rig.player.IncreaseStrong(value);

        Assert.Equal(s0 + strong, rig.player.strong, 3);
        Assert.Equal(m0 + cap, rig.player.maxSpeed, 4);
        Assert.Equal(new Vector3(1f + scale), rig.car.Transform.LocalScale);
        Assert.Equal(text, rig.player.killText.Text);
        // One call counts as one kill whatever its value, while fakeKill takes the value itself
        // and not value + 1.
        Assert.Equal(1, rig.player.countKill);
        Assert.Equal(value, rig.player.fakeKill);
        Assert.Equal("eatIce", rig.anim.CurrentState);
    }

    [Theory]
    [InlineData(Cohorts.Hard)]
    [InlineData(Cohorts.Easy)]
    public void Slow_growth_cohorts_still_speed_up_from_crates_and_boosts(string cohort)
    {
        var rig = Started(cohort);
        var m0 = rig.player.maxSpeed;
        rig.player.TakeBonus();
        rig.player.ActivateBoost();
        // The crate brings 0.9 and the boost 0.75, the same as in the default cohort; only growth
        // from kills leaves the top speed alone here.
        Assert.Equal(m0 + 0.9f + 0.75f, rig.player.maxSpeed, 4);
    }

    /// <summary>
    /// Each crate gives 150 strength and 0.6 size for 5 seconds on its own timer. With pick-ups at
    /// 0 s and 2 s, both count at 2.5 s and 4.9 s, one is left at 5.1 s and 6.9 s, and none at 7.1
    /// s.
    /// </summary>
    [Fact]
    public void Two_crates_two_seconds_apart_add_up_and_wear_off_one_by_one()
    {
        var rig = Started();
        var s0 = rig.player.strong;
        rig.player.TakeBonus();
        rig.Seconds(2f);
        rig.player.TakeBonus();

        rig.Seconds(0.5f);
        Assert.Equal(s0 + 300f, rig.player.strong);
        Assert.Equal(2.2f, rig.car.Transform.LocalScale.X, 4);
        rig.Seconds(2.4f);
        Assert.Equal(s0 + 300f, rig.player.strong);
        rig.Seconds(0.2f);
        Assert.Equal(s0 + 150f, rig.player.strong);
        rig.Seconds(1.8f);
        Assert.Equal(s0 + 150f, rig.player.strong);
        rig.Seconds(0.2f);
        Assert.Equal(s0, rig.player.strong);
        Assert.Equal(1f, rig.car.Transform.LocalScale.X, 4);
        Assert.Equal(Tuning.PlayerMaxSpeed, rig.player.maxSpeed, 4);
    }

    [Fact]
    public void A_crate_running_at_a_plain_reset_does_not_eat_into_the_next_match()
    {
        var rig = Started();
        rig.player.TakeBonus();
        rig.Seconds(1f);
        rig.player.Reset(false);
        // The clock passes the 5 seconds at which the crate would have ended, so a timer surviving
        // the reset would take 150 off the restored strength.
        rig.Seconds(5f);
        Assert.Equal(rig.player.savStrong, rig.player.strong);
        Assert.Equal(rig.player.saveMaxSpeed, rig.player.maxSpeed);
        Assert.Equal(Vector3.One, rig.car.Transform.LocalScale);
    }

    [Fact]
    public void A_crate_running_at_a_second_chance_still_wears_off()
    {
        var rig = Started();
        var s0 = rig.player.strong;
        rig.player.TakeBonus();
        rig.Seconds(1f);
        // Passing true keeps the crate's gain and its timer, which still counts from the pick-up:
        // 1 s before and 4.5 s after make 5.5 s, past the end.
        rig.player.Reset(true);
        Assert.Equal(s0 + 150f, rig.player.strong);
        rig.Seconds(4.5f);
        Assert.Equal(s0, rig.player.strong);
        Assert.Equal(1f, rig.car.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_rewarded_boost_lasts_until_a_plain_reset()
    {
        var rig = Started();
        rig.player.ActivateBoost();
        // The boost adds 125 to the base strength of 260.
        Assert.Equal(385f, rig.player.strong);
        Assert.Equal(Tuning.PlayerMaxSpeed + 0.75f, rig.player.maxSpeed, 4);
        Assert.Equal(1.6f, rig.car.Transform.LocalScale.X, 4);
        rig.Seconds(30f);
        Assert.Equal(385f, rig.player.strong);
        rig.player.Reset(false);
        Assert.Equal(260f, rig.player.strong);
    }

    /// <summary>
    /// The share is charge / 1.25, with no upper clamp at a full gauge: 1.5 / 1.25 gives 1.2.
    /// </summary>
    [Theory]
    // charge, push as a share of the car's boost power (a full gauge is 1.25)
    [InlineData(0.625f, 0.5f)]
    [InlineData(1.25f, 1f)]
    [InlineData(1.5f, 1.2f)]
    public void The_start_boost_pushes_in_proportion_to_the_charge(float charge, float share)
    {
        var rig = NoDrag(new CarRig());
        // With the component off the car does not drive itself, yet the timer that turns
        // limitSpeed back on still runs.
        rig.player.Enabled = false;
        rig.Start();
        rig.player.BoostPlayer(charge);
        rig.Frames(1);
        // One step from rest without drag gives velocity = force * step / mass.
        Assert.Equal(share * rig.player.boostPower * CarRig.Step / rig.body.Mass, rig.body.Velocity.Z, 3);
        Assert.Equal(1, rig.player.particlesBoost.PlayCount);
        Assert.False(rig.player.limitSpeed);
        rig.Seconds(0.22f);
        Assert.True(rig.player.limitSpeed);
    }

    [Fact]
    public void A_boost_pad_throws_the_car_forward_every_time()
    {
        var rig = NoDrag(new CarRig());
        rig.player.Enabled = false;
        rig.Start();
        // Two calls before a single step must both count, so the expected push is twice the full
        // boost power.
        rig.player.BoostSpeed();
        rig.player.BoostSpeed();
        rig.Frames(1);
        Assert.Equal(2 * rig.player.boostPower * CarRig.Step / rig.body.Mass, rig.body.Velocity.Z, 3);
        Assert.False(rig.player.limitSpeed);
    }

    [Fact]
    public void A_kill_plays_the_score_pop_up_and_the_burst_only_in_its_cohort()
    {
        var plain = Started();
        plain.player.PlayerScore();
        Assert.Equal("popScore", plain.score.myAnim.CurrentState);
        Assert.Equal(0, plain.player.particleScore.PlayCount);

        var rewarded = Started(Cohorts.RewardKill);
        rewarded.player.PlayerScore();
        Assert.Equal(1, rewarded.player.particleScore.PlayCount);
    }
}
