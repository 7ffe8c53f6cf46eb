/*
 * Guards the single player's progress against the party mode. A store that records writes and a
 * listener on the service events run alongside several rounds, and both must stay empty, with the
 * start screen and its counts as they were. A second test plays a single player match after a
 * party to show that the car, camera and events work again. A third checks that a seat's skin
 * choice stays within the owned skins and is not saved.
 */
using SplashDerby.Game;
using SplashDerby.Game.Party;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Party;

public class PartyProgressTests : ProgramTest
{
    /// <summary>A store that counts every write it takes.</summary>
    sealed class WatchedStore : PrefStore
    {
        /// <summary>
        /// Tests seed and read values here directly, so their own set-up is not recorded as a
        /// write.
        /// </summary>
        public readonly MemoryPrefStore inner = new();

        public readonly List<string> writes = new();

        public override int getInt(string key, int defaultValue = 0) => inner.getInt(key, defaultValue);

        public override void setInt(string key, int value)
        {
            // The key is noted before the value is looked at, so writing back the same number is
            // caught too. Comparing contents afterwards would miss that.
            writes.Add(key);
            inner.setInt(key, value);
        }

        public override string getString(string key, string defaultValue = "") => inner.getString(key, defaultValue);

        public override void setString(string key, string value)
        {
            writes.Add(key);
            inner.setString(key, value);
        }

        public override bool HasKey(string key) => inner.HasKey(key);
    }

    // the coins' cohort: falling cars scatter gold, which only the single player banks
    [Theory]
    [InlineData(Cohorts.Default)]
    [InlineData(Cohorts.Skins)]
    public void A_party_of_rounds_writes_no_saved_key_and_tells_the_services_nothing(string cohort)
    {
        var store = new WatchedStore();
        store.inner.setInt(PrefKeys.CountTop1, 6);
        store.inner.setInt(PrefKeys.CountGame, 9);
        store.inner.setInt(PrefKeys.GoldPlayer, 120);
        store.inner.setInt(PrefKeys.CurrLeague, 6);
        store.inner.setInt(PrefKeys.Own(4), 1);
        store.inner.setInt(PrefKeys.CurrColor, 5);
        store.inner.setString(PrefKeys.NamePlayer, "Ada");
        var p = new PartyStage(prefs: store, cohort: cohort);
        // These are copies taken before the party. Holding the store's own collections instead
        // could compare them with themselves at the end.
        var ints = store.inner.Ints.ToDictionary(kv => kv.Key, kv => kv.Value);
        var strings = store.inner.Strings.ToDictionary(kv => kv.Key, kv => kv.Value);
        var lines = new List<string>();
        // Listening starts after the stage is built, so lines sent while starting up do not count.
        p.game.services.Events!.Appended += lines.Add;
        var island = p.dir.LevelManager.lastLevel;
        // Drops whatever was written while the stage was being built; from here on, one write
        // fails the test.
        store.writes.Clear();

        // four seats, each seat's autopilot through the gate, three parties' worth of rounds
        var pilot = new PartyPilot(p.scene, 4) { Gate = p.gate };
        p.game.host.BeforeFrame = _ => pilot.Tick();
        var rounds = 0;
        var kills = 0;
        p.party.RoundEnded += () =>
        {
            rounds++;
            kills += p.party.Seats.Sum(s => s.Kills);
        };
        // The limit is 720 seconds for eight rounds.
        Assert.True(p.RunUntil(() => rounds >= 8, 60 * 12));
        // Without a kill the rounds would not have gone through the scoring, and the empty lists
        // below would prove little.
        Assert.True(kills > 0);
        // The pilot is taken off first, so that its ticks cannot press anything while the test
        // leaves through the lobby.
        p.game.host.BeforeFrame = null;
        p.party.ToLobby();
        p.Click(p.dir.ButtonFor(nameof(PartyLobby.Back))!);

        // The write list shows that no key was touched, and the two copies further down show that
        // the contents are still equal.
        Assert.Empty(store.writes);
        Assert.Empty(lines);
        Assert.Equal(ints, store.inner.Ints);
        Assert.Equal(strings, store.inner.Strings);
        // the start screen as the party found it: the island, the car, the wallet, the match's counts
        Assert.True(p.dir.PanelStart.ActiveInHierarchy);
        Assert.True(p.dir.Player.GameObject.ActiveInHierarchy);
        Assert.Equal(island, p.dir.LevelManager.lastLevel);
        Assert.True(p.dir.LevelManager.allLevels[island].ActiveSelf);
        // 120, 6 and 9 are the values seeded at the top, now read from the running game and not
        // from the store.
        Assert.Equal(120, p.dir.LevelManager.goldManager.gold);
        Assert.Equal(6, p.dir.LevelManager.countTop1);
        Assert.Equal(9, p.dir.LevelManager.countGame);
        // Each bot must point at the single player's level manager again, or its falls in the next
        // match would be reported elsewhere.
        Assert.All(p.dir.Bots, b => Assert.Same(p.dir.LevelManager, b.levelManager));
        // the bots' own strength, which the next match starts from (0: a bot the party never brought in is not made yet)
        Assert.All(p.dir.Bots, b => Assert.Contains(b.savStrong, new[] { 0f, Tuning.BotStrong }));
    }

    [Fact]
    public void After_a_party_the_single_player_s_match_plays_as_before()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.DrownAllBut(PlayDevice.KeysLeft);
        // Leaves with a round just won, so the match below starts after a party that has finished
        // a round.
        p.party.ToLobby();
        p.Click(p.dir.ButtonFor(nameof(PartyLobby.Back))!);
        var lines = new List<string>();
        p.game.services.Events!.Appended += lines.Add;

        p.Click(p.dir.PlayButton);
        // a fresh save's first match waits for the player's first steer, party or not
        p.gate.SetAxes(0f, 1f);
        p.Run(0.1f);
        p.gate.SetAxes(0f, 0f);
        p.Run(2.3f);
        Assert.True(p.dir.Player.Enabled);
        Assert.Equal(12, p.dir.LevelManager.CarsAtStart);
        Assert.Contains(lines, l => l.Contains("\"status\":\"Start\"", StringComparison.Ordinal));
        // the follow camera has the player's car again
        Assert.False(p.party.PartyCamera.Enabled);
        Assert.True(p.scene.MainCamera!.GetComponent<CameraScript>()!.Enabled);
        // Drowning the player has to end the match, which shows that falls are judged by the
        // single player's rules again.
        p.game.Drown(p.dir.Player.GameObject);
        p.Run(1.5f);
        Assert.True(p.dir.LevelManager.gameEnd);
    }

    [Fact]
    public void A_seat_picks_only_skins_the_single_player_owns_and_wearing_one_changes_nothing_saved()
    {
        var store = new WatchedStore();
        store.inner.setInt(PrefKeys.Own(2), 1);
        store.inner.setInt(PrefKeys.Skins, 0);
        var p = new PartyStage(prefs: store);
        p.OpenLobby();
        p.Join(PlayDevice.KeysLeft);
        store.writes.Clear();
        // With only 0 and 2 to choose from, four pushes give 2, 0, 2, 0, so the wrap is passed as
        // well.
        for (var i = 0; i < 4; i++)
        {
            p.gate.DeviceAxes(PlayDevice.KeysLeft, PartyStage.Right);
            p.Run(0.05f);
            p.gate.DeviceAxes(PlayDevice.KeysLeft, default);
            p.Run(0.05f);
            Assert.Contains(p.party.Seats[0].Skin, new[] { 0, 2 });
        }
        Assert.Empty(store.writes);
        // The seat ended up choosing for itself only: the single player's current skin is still
        // the seeded 0.
        Assert.Equal(0, p.dir.LevelManager.skinsScript.currSkins);
    }
}
