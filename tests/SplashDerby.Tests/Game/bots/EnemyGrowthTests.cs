/*
 * Puts one bot through the calls that change its strength, size, speed and drive, then reads its
 * public fields back. ActiveBot supplies a started arena with a bot of strength 10 already
 * activated, and tests that need time to pass advance it through the arena's host. The difficulty
 * switch is a static field, so a test that depends on it sets it just before the call under test.
 * The last test builds its own arena because it needs a bot that was never activated.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;

namespace SplashDerby.Tests.Game.bots;

public class EnemyGrowthTests : ProgramTest
{
    static (BotArena arena, EnemyScript bot) ActiveBot(string cohort = Cohorts.Default)
    {
        var a = new BotArena(cohort);
        a.AddPoint(-8f, -8f);
        a.AddPoint(8f, 8f);
        var bot = a.AddBot(0f, 0f, strong: 10f);
        a.Start();
        a.Activate(bot);
        return (a, bot);
    }

    /// <summary>
    /// Each step of value + 1 is worth 60 strength, 0.3 scale and one kill: value 3 gives 4 × 60 =
    /// 240, 1.2 and 4. In hard mode value 1 gains 140 instead of 120, with the same scale.
    /// </summary>
    [Theory]
    [InlineData(0, false, 60f, 0.3f, 1)]
    [InlineData(1, false, 120f, 0.6f, 2)]
    [InlineData(1, true, 140f, 0.6f, 2)]
    [InlineData(3, false, 240f, 1.2f, 4)]
    public void A_credited_kill_or_an_ice_cream_grows_the_bot(int value, bool hard, float strongGain, float scaleGain, int killGain)
    {
        var (_, bot) = ActiveBot();
        LevelManagerScript.HARDMODE = hard;
        var aggressivity = bot.aggressivity;

        bot.IncreaseStrong(value);

        Assert.Equal(10f + strongGain, bot.strong, 3);
        Assert.Equal(1f + scaleGain, bot.Transform.LocalScale.X, 4);
        Assert.Equal(1f + scaleGain, bot.Transform.LocalScale.Z, 4);
        Assert.Equal(killGain, bot.countKill);
        // Power and the aggressivity gain are the same in all rows, so they do not scale with the
        // value.
        Assert.Equal(1400, bot.power);
        Assert.Equal(aggressivity + 10, bot.aggressivity);
        Assert.Equal("eatIce", bot.myAnim.CurrentState);
    }

    [Fact]
    public void Crate_bonuses_add_up_and_are_undone_one_by_one()
    {
        var (a, bot) = ActiveBot();

        bot.TakeBonus();
        a.host.RunSeconds(1f);
        bot.TakeBonus();
        Assert.Equal(Tuning.BotMaxSpeed + 1.8f, bot.maxSpeed, 3);
        Assert.Equal(310f, bot.strong, 3);
        Assert.Equal(2.2f, bot.Transform.LocalScale.Y, 4);

        // The bonuses were taken at 0 s and 1 s. At 5.5 s only the first has run out, at 6.5 s
        // both have, so each keeps its own timer. One bonus is worth 0.9 speed, 150 strength and
        // 0.6 scale: 310 falls to 160, then to 10.
        a.host.RunSeconds(4.5f);
        Assert.Equal(Tuning.BotMaxSpeed + 0.9f, bot.maxSpeed, 3);
        Assert.Equal(160f, bot.strong, 3);
        Assert.Equal(1.6f, bot.Transform.LocalScale.Y, 4);

        a.host.RunSeconds(1f);
        Assert.Equal(Tuning.BotMaxSpeed, bot.maxSpeed, 3);
        Assert.Equal(10f, bot.strong, 3);
        Assert.Equal(1f, bot.Transform.LocalScale.Y, 4);
    }

    /// <summary>
    /// In the hard rows aggressivity gains 5 per level, plus 5 more from a start of 20, and stops
    /// at 100: level 3 takes 20 to 40, level 4 takes 95 to 100. Power is lifted to a level's
    /// figure, not added to: level 2 turns 600 into 1200 but leaves 1300.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 60, 600, 60, 600)]
    [InlineData(true, 4, 95, 600, 100, 1000)]
    [InlineData(true, 2, 60, 600, 70, 1200)]
    [InlineData(true, 2, 20, 1300, 35, 1300)]
    [InlineData(true, 3, 20, 1300, 40, 1400)]
    [InlineData(true, 1, 20, 900, 30, 1000)]
    [InlineData(true, 1, 65, 1100, 70, 1100)]
    public void Difficulty_steps_raise_drive_and_aggressivity_in_hard_mode_only(
        bool hard, int level, int aggressivity, int power, int expectedAggressivity, int expectedPower)
    {
        var (_, bot) = ActiveBot();
        LevelManagerScript.HARDMODE = hard;
        // Activation has already set both fields, so they are overwritten to give the step a known
        // start.
        bot.aggressivity = aggressivity;
        bot.power = power;

        bot.PowerEnemy(level);

        Assert.Equal(expectedAggressivity, bot.aggressivity);
        Assert.Equal(expectedPower, bot.power);
    }

    [Theory]
    [InlineData(Cohorts.Default, 10f, false)]
    [InlineData(Cohorts.Hard, 70f, false)]
    [InlineData(Cohorts.AdaptRebondHard, 70f, true)]
    public void The_hard_cohorts_give_bots_a_harder_push(string cohort, float strong, bool allowRebond)
    {
        var (_, bot) = ActiveBot(cohort);

        Assert.Equal(strong, bot.strong);
        Assert.Equal(strong, bot.savStrong);
        Assert.Equal(allowRebond, bot.allowRebond);
        // The agent only plans the route; if it also wrote the position it would compete with the
        // physics body that moves the car.
        Assert.False(bot.navMeshAgent.UpdatePosition);
        Assert.False(bot.navMeshAgent.AutoTraverseOffMeshLink);
    }

    [Fact]
    public void Reset_restores_size_strength_and_kills_but_leaves_drive_and_aggressivity()
    {
        var (a, bot) = ActiveBot();
        bot.IncreaseStrong(1);
        bot.Enabled = false;
        bot.GameObject.SetActive(false);

        bot.Reset();

        Assert.True(bot.GameObject.ActiveSelf);
        Assert.Equal(10f, bot.strong);
        Assert.Equal(Vector3.One, bot.Transform.LocalScale);
        Assert.Equal(0, bot.countKill);
        // These are the values IncreaseStrong left behind: 40 is the starting 30 plus its 10.
        Assert.Equal(1400, bot.power);
        Assert.Equal(40, bot.aggressivity);
        Assert.Equal(Vector3.Zero, bot.myRigidbody!.Velocity);
        Assert.Equal("idleCar", bot.myAnim.CurrentState);
        // Reset switches the object on but not the component, and a frame later the bot must still
        // be idle.
        a.host.Frame();
        Assert.False(bot.Enabled);
    }

    [Fact]
    public void Reset_of_a_bot_that_never_drove_keeps_its_strength()
    {
        // Without activation there may be no saved strength to go back to, so Reset must not
        // replace the 25.
        var a = new BotArena();
        a.AddPoint(0f, 0f);
        var bot = a.AddBot(0f, 0f, strong: 25f);
        a.Start();
        a.host.Frame();

        bot.Reset();

        Assert.Equal(25f, bot.strong);
    }
}
