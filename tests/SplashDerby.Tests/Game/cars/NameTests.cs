/*
 * Checks the names and flags given to bots, and the labels that carry them over the cars. Most
 * tests start a rig with one bot and its name script, force the next random numbers, and then read
 * the label's text and texture. A name is drawn again when the bot is hidden and shown, unless a
 * fixed one was given. The label follows the bot's position and visibility within the same frame.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Cars;

public class NameTests : ProgramTest
{
    /// <summary>Hides its target during the frame pass of the chosen frame, as a fall in the kill zone would.</summary>
    sealed class Dropper : Behaviour
    {
        public SceneObject? target;
        public int atFrame;
        int _frames;

        public override void onFrame()
        {
            // The count goes up before the comparison, so frames are numbered from 1, and equality
            // makes the hide happen once.
            if (++_frames == atFrame) target?.SetActive(false);
        }
    }

    /// <summary>
    /// The bot and its name script are added before the start, so the first name is already drawn
    /// when the tuple is returned.
    /// </summary>
    static (CarRig rig, SceneObject bot, GenerateNameScript names) OneBot(string fixedName = "")
    {
        var rig = new CarRig();
        var (bot, _, _) = rig.AddBot(new Vector3(2, 0, 4), Vector3.UnitZ, 100f);
        var names = rig.AddName(bot, fixedName);
        rig.Start();
        return (rig, bot, names);
    }

    /// <summary>
    /// The indexes sit at the edges of the blocks: 267 still gives flag 5 and 268 gives 8, then 279
    /// gives 8 and 280 gives 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(129, 1)]
    [InlineData(260, 5)]
    [InlineData(267, 5)]
    [InlineData(268, 8)]
    [InlineData(279, 8)]
    [InlineData(280, 9)]
    [InlineData(290, 10)]
    [InlineData(299, 10)]
    public void A_name_shows_the_flag_of_its_block(int index, int flag)
    {
        var (rig, _, names) = OneBot();
        var label = names.myNameScript;
        // The forced number is used up by the next draw, so it must be set right before ResetName.
        rig.scene.Random.ForceInts(index);
        label.ResetName();
        Assert.Same(rig.flags[flag], label.flag.Texture);
        Assert.Equal("bot" + index, label.myName.Text);
    }

    [Fact]
    public void The_mixed_block_draws_a_random_flag_and_later_blocks_keep_the_last()
    {
        var (rig, _, names) = OneBot();
        var label = names.myNameScript;
        // Order matters: the first number picks the name, the second the flag, since 130 lies in
        // the block with a random flag.
        rig.scene.Random.ForceInts(130, 7);
        label.ResetName();
        Assert.Same(rig.flags[7], label.flag.Texture);

        rig.scene.Random.ForceInts(300);
        // The flag image is switched off to show that ResetName turns it on even when the texture
        // stays the same.
        label.flag.Enabled = false;
        label.ResetName();
        Assert.Same(rig.flags[7], label.flag.Texture);
        Assert.True(label.flag.Enabled);
        Assert.Equal("bot300", label.myName.Text);
    }

    [Fact]
    public void A_bot_gets_a_new_name_each_match_and_the_player_reads_the_new_one()
    {
        var (rig, bot, names) = OneBot();
        rig.Frames(1);
        Assert.Equal(names.myNameScript.myName.Text, names.myName);
        Assert.True(names.nameGO.ActiveSelf);
        Assert.Same(rig.canvas, names.nameGO.Parent);

        bot.SetActive(false);
        // The number is forced while the bot is hidden, because the new name is drawn as soon as
        // it is shown, before another frame runs.
        rig.scene.Random.ForceInts(42);
        bot.SetActive(true);
        Assert.Equal("bot42", names.myName);
        Assert.True(names.nameGO.ActiveSelf);

        // The bump makes this bot the player's last enemy, which is where KillerName gets its
        // text.
        rig.Bump(bot, bot.GetComponent<Collider>()!);
        Assert.Equal("bot42", rig.player.KillerName());
    }

    [Fact]
    public void A_given_name_is_kept_in_every_match()
    {
        var (rig, bot, names) = OneBot("Kestrel");
        rig.Frames(1);
        Assert.Equal("Kestrel", names.myName);
        bot.SetActive(false);
        bot.SetActive(true);
        rig.Frames(1);
        Assert.Equal("Kestrel", names.myName);
        Assert.Equal("Kestrel", names.myNameScript.myName.Text);
    }

    [Fact]
    public void A_label_hides_in_the_same_frame_its_car_falls()
    {
        var rig = new CarRig();
        var (bot, _, _) = rig.AddBot(new Vector3(2, 0, 4), Vector3.UnitZ, 100f);
        var names = rig.AddName(bot);
        var dropper = rig.scene.CreateObject("dropper").AddComponent<Dropper>();
        dropper.target = bot;
        dropper.atFrame = 3;
        rig.Start();
        rig.Frames(2);
        Assert.True(names.nameGO.ActiveSelf);
        // The bot goes in the middle of this third frame, so the label has just the rest of it to
        // follow.
        rig.Frames(1);
        Assert.False(names.nameGO.ActiveSelf);
    }

    [Fact]
    public void A_label_floats_over_its_car_on_screen()
    {
        var (rig, bot, names) = OneBot();
        bot.Transform.Position = new Vector3(-1, 0, 6);
        rig.Frames(1);
        var label = names.myNameScript;
        // The offset is added in screen units after the projection, so it does not shrink with
        // distance; the depth in z is dropped.
        var expected = rig.scene.MainCamera!.WorldToScreenPoint(bot.Transform.Position) + label.ScreenOffset;
        var placed = names.nameGO.GetComponent<UiRect>()!.ScreenPosition;
        Assert.Equal(new Vector2(expected.X, expected.Y), placed);
        Assert.Equal(bot.Transform.Position, label._targetPosition);
    }
}
