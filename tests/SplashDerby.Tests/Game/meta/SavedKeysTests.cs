/*
 * Checks the saved values from both ends: what a game reads from an empty store, and what a second
 * game reads after a first one has played. The two games share only the MemoryPrefStore, so
 * whatever the second shows beyond the defaults has come through the saved keys.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Match;

namespace SplashDerby.Tests.Game.Meta;

public class SavedKeysTests : ProgramTest
{
    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        var f = MatchFixture.Create();
        Assert.Equal("Player", f.lm.inputText.Text);
        Assert.Equal(0, f.lm.countTop1);
        Assert.Equal(0, f.lm.countGame);
        Assert.Equal(0, f.lm.lastLevel);
        // Same object, not merely an equal one: the ground must wear the stage's own first
        // texture.
        Assert.Same(f.textures[0], f.lm.groundMaterial.MainTexture);
        Assert.Equal(0, f.ranking.currLeague);
        Assert.Equal("BRONZE 5", f.ranking.textLeague.Text);
        Assert.Equal(0, f.skins.currSkins);
        Assert.True(f.skins.own[0]);
        Assert.False(LevelManagerScript.HARDMODE);
        // the store holds only what the first start writes (the car's colour is written as it is put on)
        Assert.Equal(new[] { PrefKeys.CurrColor, PrefKeys.FirstGame, PrefKeys.Own(0), PrefKeys.Skins }, f.prefs.Ints.Keys.Order());
        Assert.Empty(f.prefs.Strings);
    }

    [Fact]
    public void What_a_run_saved_is_read_back_by_the_next_run()
    {
        var store = new MemoryPrefStore();
        var first = MatchFixture.Create(prefs: store);
        first.lm.SaveName("Ada");
        first.lm.StartGame();
        first.Win();
        // The win's timed steps need these seconds before Reset. The lost match that follows
        // raises the game count to 2 but leaves the wins at 1.
        first.Run(4.5f);
        first.lm.Reset();
        first.lm.StartGame();
        first.lm.PlayerDie("Bot2");
        first.Run(1.1f);
        first.lm.Reset();
        // Select wears only a skin that is already owned, so this relies on the matches above
        // having unlocked skin 1.
        first.skins.Select(1);

        Assert.Equal(1, store.getInt(PrefKeys.CountTop1));
        Assert.Equal(2, store.getInt(PrefKeys.CountGame));
        Assert.Equal(1, store.getInt(PrefKeys.SavTexture));
        Assert.Equal(1, store.getInt(PrefKeys.CurrLeague));
        Assert.Equal(1, store.getInt(PrefKeys.FirstGame));
        Assert.Equal(1, store.getInt(PrefKeys.Own(1)));
        Assert.Equal(1, store.getInt(PrefKeys.Skins));
        Assert.Equal("Ada", store.getString(PrefKeys.NamePlayer));

        // One win is visible in several places: the island and texture have index 1, and rank 1
        // reads BRONZE 4.
        var next = MatchFixture.Create(prefs: store);
        Assert.Equal("Ada", next.lm.inputText.Text);
        Assert.Equal(1, next.lm.countTop1);
        Assert.Equal(2, next.lm.countGame);
        Assert.Equal(1, next.lm.lastLevel);
        Assert.Same(next.textures[1], next.lm.groundMaterial.MainTexture);
        Assert.Equal("BRONZE 4", next.ranking.textLeague.Text);
        Assert.Equal(1, next.skins.currSkins);
        Assert.True(next.skins.own[1]);
    }
}
