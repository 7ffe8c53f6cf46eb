namespace SplashDerby.Tests.Game.bots;

public class BotMatchTests : ProgramTest
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void Eleven_bots_knock_each_other_into_the_water_until_two_cars_are_left(ulong seed)
    {
        var m = new BotMatch(seed, speedRotate: 6f, strong: 70f);
        m.Start();

        m.Run(carsLeft: 2, maxSeconds: 120f);

        Assert.True(m.carsInPlay <= 2);
        var fell = m.arena.cars.Count - m.carsInPlay;
        Assert.Equal(fell, m.splashes);
        // every bot that fell reported its death and was put away; the ones still in play still drive
        var botsFell = BotMatch.botCount - m.botsInPlay;
        Assert.Equal(botsFell, m.botsReported);
        var bumped = 0;
        foreach (var bot in m.arena.bots)
        {
            if (bot.GameObject.ActiveSelf)
            {
                Assert.True(bot.Enabled);
            }
            else if (bot.lastEnemy is not null || bot.lastPlayer is not null)
            {
                bumped++;
            }
        }
        // bots chase and push: most falls come after a bump
        Assert.True(bumped * 2 > botsFell, $"{bumped} of {botsFell} falls came after a bump");
    }
}
