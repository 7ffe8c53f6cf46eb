/*
 * Checks that CountTexts joins label, separator and number the same way for any count, and keeps
 * labels apart when they alternate.
 */
using SplashDerby.Game;

namespace SplashDerby.Tests.Game.Text;

public class CountTextsTests : ProgramTest
{
    [Theory]
    [InlineData(0, "kill: 0")]
    [InlineData(2, "kill: 2")]
    [InlineData(3, "kill: 3")]
    [InlineData(250, "kill: 250")]
    [InlineData(-1, "kill: -1")]
    public void A_count_inside_or_outside_the_made_set_reads_the_same(int count, string text)
    {
        // With 3 as the size, the rows lie below it, at it, far above it and below zero.
        var texts = new CountTexts(": ", 3);
        Assert.Equal(text, texts.Get("kill", count));
    }

    [Fact]
    public void Another_label_gets_its_own_texts_and_the_first_comes_back_unchanged()
    {
        var texts = new CountTexts(": ", 12);
        Assert.Equal("kill: 1", texts.Get("kill", 1));
        Assert.Equal("Score: 1", texts.Get("Score", 1));
        Assert.Equal("Score: 11", texts.Get("Score", 11));
        Assert.Equal("kill: 1", texts.Get("kill", 1));
    }
}
