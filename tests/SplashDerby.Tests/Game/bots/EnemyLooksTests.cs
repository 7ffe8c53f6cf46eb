/*
 * Checks which body, material, decoration and crown a bot shows. Bot starts an arena but never
 * activates the bot, since its looks do not depend on driving. Tests that touch the skin choice
 * force the random draw or type an index into the label, and ActiveSkins then confirms how many
 * decorations are visible.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.bots;

public class EnemyLooksTests : ProgramTest
{
    static (BotArena arena, EnemyScript bot) Bot()
    {
        var a = new BotArena();
        a.AddPoint(0f, 0f);
        var bot = a.AddBot(0f, 0f);
        a.Start();
        return (a, bot);
    }

    static int ActiveSkins(EnemyScript bot)
    {
        var n = 0;
        foreach (var s in bot.allSkins)
            if (s.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// The colour number is not an index into the materials: 3 and −1 both give material 1, 2 gives
    /// material 4, and 1 and 0 both give material 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 4)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-1, 1)]
    public void A_colour_puts_its_material_in_the_colour_slot_of_both_bodies(int valueColor, int material)
    {
        var (_, bot) = Bot();

        // Slot 0 is remembered beforehand, because a colour change may replace slot 1 only.
        var trim = bot.currMesh.Materials[0];
        bot.ChangeColor(valueColor);

        Assert.Same(bot.allMaterial[material], bot.currMesh.Materials[1]);
        Assert.Same(bot.allMaterial[material], bot.currMeshSphere.Materials[1]);
        Assert.Same(trim, bot.currMesh.Materials[0]);
    }

    [Fact]
    public void The_colour_reset_also_draws_a_new_skin()
    {
        var (a, bot) = Bot();
        // With all skins on first, a count of one proves that the others were hidden and not
        // merely that one was shown.
        foreach (var s in bot.allSkins) s.SetActive(true);

        a.scene.Random.ForceInts(2);
        bot.ChangeColor(0);

        Assert.Equal(1, ActiveSkins(bot));
        Assert.True(bot.allSkins[2].ActiveSelf);
    }

    // the forced draw is 4: text that names no skin leaves the choice to it; −1 stands for the last skin
    [Theory]
    [InlineData("", 4)]
    [InlineData("2", 2)]
    [InlineData("99", -1)]
    [InlineData("abc", 4)]
    [InlineData("-3", 4)]
    public void The_skin_shown_follows_the_typed_index(string text, int shown)
    {
        var (a, bot) = Bot();
        bot.skinsText = a.scene.CreateObject("skinsText").AddComponent<TextLabel>();
        bot.skinsText.Text = text;
        // The skin put on at the start is removed, so the count below reflects this call alone.
        bot.HideAll();

        // Only the rows that fall back to chance show this draw; "2" is used as typed and "99" is
        // held to the last index.
        a.scene.Random.ForceInts(4);
        bot.RandomSkins();

        Assert.Equal(1, ActiveSkins(bot));
        Assert.True(bot.allSkins[shown < 0 ? bot.allSkins.Length - 1 : shown].ActiveSelf);
        Assert.True(bot.currMesh.Enabled);
    }

    [Fact]
    public void A_typed_minus_one_shows_the_round_body_and_no_decoration()
    {
        var (a, bot) = Bot();
        bot.skinsText = a.scene.CreateObject("skinsText").AddComponent<TextLabel>();
        bot.skinsText.Text = "-1";
        // One decoration is switched on first, so that a count of zero shows it was taken off.
        bot.allSkins[0].SetActive(true);

        bot.RandomSkins();

        Assert.Equal(0, ActiveSkins(bot));
        Assert.False(bot.currMesh.Enabled);
        Assert.True(bot.currMeshSphere.Enabled);
    }

    [Fact]
    public void A_new_bot_wears_one_decoration()
    {
        // Nothing here asks for a skin, so starting the scene must already have chosen one.
        var (_, bot) = Bot();

        Assert.Equal(1, ActiveSkins(bot));
    }

    [Fact]
    public void The_crown_is_shown_and_hidden()
    {
        var (_, bot) = Bot();

        bot.ShowCrown();
        Assert.True(bot.crown.ActiveSelf);
        bot.HideCrown();
        Assert.False(bot.crown.ActiveSelf);
    }
}
