/*
 * Checks which island, ground texture and water a match gets and where the cars stand on it. The
 * choice is made while the fixture starts up, from the saved win count, the first game mark and
 * the saved texture, so WithWins and the tests write those preferences before creating it. Later
 * choices come from the testers' text fields through ChangeTextLevel, or from playing a match and
 * calling Reset. AssertOnLevel compares the result as a whole: controller fields, active island
 * and car positions.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Match;

public class LevelChoiceTests : ProgramTest
{
    /// <summary>
    /// Without firstGameDone the mark is left out of the store, which makes start-up treat the run
    /// as the first ever, whatever the number of wins.
    /// </summary>
    static MatchFixture WithWins(int wins, bool firstGameDone = true)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountTop1, wins);
        if (firstGameDone) prefs.setInt(PrefKeys.FirstGame, 1);
        return MatchFixture.Create(prefs: prefs);
    }

    /// <summary>
    /// Holds only while the cars are still on their start spots. Position 0 is the player's and bot
    /// i takes position i + 1; exactly one island may be active.
    /// </summary>
    static void AssertOnLevel(MatchFixture f, int level)
    {
        Assert.Equal(level, f.lm.lastLevel);
        Assert.Same(f.grounds[level], f.lm.groundScript);
        Assert.Same(f.positions[level], f.lm.tmpPos);
        for (var k = 0; k < MatchFixture.Levels; k++) Assert.Equal(k == level, f.levels[k].ActiveSelf);
        Assert.Equal(f.StartPosition(level, 0), f.player.Transform.Position);
        for (var i = 0; i < MatchFixture.Bots; i++)
            Assert.Equal(f.StartPosition(level, i + 1), f.botObjects[i].Transform.Position);
    }

    /// <summary>
    /// Seven wins would give island 7, so landing on 0 shows that the first run overrides the win
    /// count. The mark is written at the same time, so the next run follows the wins.
    /// </summary>
    [Fact]
    public void First_run_ever_takes_island_zero_and_texture_zero()
    {
        var f = WithWins(7, firstGameDone: false);
        AssertOnLevel(f, 0);
        Assert.Equal(1, f.prefs.getInt(PrefKeys.FirstGame));
        Assert.Same(f.textures[0], f.lm.groundMaterial.MainTexture);
        Assert.Same(f.waterTextures[0], f.lm.waterMaterial.MainTexture);
    }

    /// <summary>
    /// The island is the win count modulo the fifteen islands: 15 wins wrap to 0, and 31 leave 1
    /// after two full rounds.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(14, 14)]
    [InlineData(15, 0)]
    [InlineData(31, 1)]
    public void The_island_moves_on_one_step_per_win(int wins, int level)
    {
        var f = WithWins(wins);
        AssertOnLevel(f, level);
    }

    [Theory]
    [MemberData(nameof(MatchFixture.EveryLevel), MemberType = typeof(MatchFixture))]
    public void Every_island_places_the_cars_on_its_own_start_positions(int level) => AssertOnLevel(WithWins(level), level);

    /// <summary>
    /// The field counts from 1, so "3" means island 2. Numbers above 15 are held at the last
    /// island, while zero, negatives and text that is no number leave the island of the four wins.
    /// </summary>
    [Theory]
    [InlineData("1", 0)]
    [InlineData("3", 2)]
    [InlineData("15", 14)]
    [InlineData("16", 14)]
    [InlineData("40", 14)]
    [InlineData("0", 4)]
    [InlineData("-2", 4)]
    [InlineData("two", 4)]
    [InlineData("", 4)]
    public void The_testers_level_field_forces_an_island(string text, int level)
    {
        var f = WithWins(4);
        f.lm.levelText.Text = text;
        f.lm.ChangeTextLevel();
        AssertOnLevel(f, level);
    }

    /// <summary>
    /// Counts from 1 as well and is held at the sixth texture, so "7" gives index 5. Input below 1
    /// or unreadable keeps the saved texture 2. In these cases the second water appears with index
    /// 5 alone.
    /// </summary>
    [Theory]
    [InlineData("5", 4, 0)]
    [InlineData("6", 5, 1)]
    [InlineData("7", 5, 1)]
    [InlineData("1", 0, 0)]
    [InlineData("0", 2, 0)]
    [InlineData("x", 2, 0)]
    [InlineData("", 2, 0)]
    public void The_testers_texture_field_forces_a_texture(string text, int texture, int water)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.SavTexture, 2);
        var f = MatchFixture.Create(prefs: prefs);
        f.lm.textureText.Text = text;
        f.lm.ChangeTextLevel();
        Assert.Same(f.textures[texture], f.lm.groundMaterial.MainTexture);
        Assert.Same(f.waterTextures[water], f.lm.waterMaterial.MainTexture);
    }

    [Fact]
    public void The_saved_sixth_texture_brings_the_second_water_texture()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.SavTexture, 5);
        var f = MatchFixture.Create(prefs: prefs);
        Assert.Same(f.textures[5], f.lm.groundMaterial.MainTexture);
        Assert.Same(f.waterTextures[1], f.lm.waterMaterial.MainTexture);
    }

    /// <summary>
    /// The defeat leaves the win count at 2, so the same island and texture come back. The victory
    /// makes it 3 and moves the saved texture from 0 to 1, and the reset applies both.
    /// </summary>
    [Fact]
    public void A_defeat_replays_the_island_and_a_victory_moves_on_island_and_texture()
    {
        var f = WithWins(2);
        f.sdk.RewardedAvailable = false;
        f.lm.StartGame();
        f.lm.PlayerDie("Bot3");
        f.Run(1.1f);
        f.lm.Reset();
        AssertOnLevel(f, 2);
        Assert.Same(f.textures[0], f.lm.groundMaterial.MainTexture);

        f.lm.StartGame();
        f.Win();
        f.Run(4.5f);
        f.lm.Reset();
        AssertOnLevel(f, 3);
        Assert.Same(f.textures[1], f.lm.groundMaterial.MainTexture);
    }

    [Fact]
    public void Short_start_position_lists_leave_the_other_bots_where_they_were()
    {
        // The list is shortened before start-up because that is when the cars are placed. Three
        // positions serve the player and bots 0 and 1; bot 5 has none and must keep its odd
        // position.
        var f = MatchFixture.Create(beforeStart: m =>
        {
            m.lm.posLevel0 = new[] { m.positions[0][0], m.positions[0][1], m.positions[0][2] };
            m.botObjects[5].Transform.Position = new System.Numerics.Vector3(-9, -9, -9);
        });
        Assert.Equal(f.StartPosition(0, 2), f.botObjects[1].Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(-9, -9, -9), f.botObjects[5].Transform.Position);
    }

    [Fact]
    public void The_water_controls_switch_the_water_material()
    {
        var f = MatchFixture.Create();
        f.lm.GreenWater();
        Assert.Same(f.lm.waterMaterialGreen, f.lm.waterMesh.Material);
        f.lm.BlueWater();
        Assert.Same(f.lm.waterMaterialBlue, f.lm.waterMesh.Material);
        f.lm.ResetWater();
        Assert.Same(f.lm.waterMaterial, f.lm.waterMesh.Material);
    }

    /// <summary>
    /// ShowEnemy stops at MaxPlayer, here bots 0 to 3, whereas HideEnemy ignores that limit and
    /// hides the whole list.
    /// </summary>
    [Fact]
    public void ShowEnemy_and_HideEnemy_show_the_first_bots_and_hide_them_all()
    {
        var f = MatchFixture.Create();
        f.lm.MaxPlayer = 4;
        f.lm.ShowEnemy();
        for (var i = 0; i < MatchFixture.Bots; i++) Assert.Equal(i < 4, f.botObjects[i].ActiveSelf);
        f.lm.HideEnemy();
        Assert.All(f.botObjects, b => Assert.False(b.ActiveSelf));
    }
}
