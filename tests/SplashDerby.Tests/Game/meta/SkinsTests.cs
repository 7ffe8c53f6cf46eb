/*
 * Checks how skins are owned, worn, unlocked and announced, and which of these facts reach the
 * store. WithOwned saves ownership before the stage starts, and AssertWorn checks the worn skin in
 * the number, the models and the marker. Owning and wearing are separate steps: Select on a locked
 * skin can unlock it, but a second Select is needed to wear it. The newSkin flag drives the
 * button's pulse and outlives the notification badge until the shop is closed.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Match;

namespace SplashDerby.Tests.Game.Meta;

public class SkinsTests : ProgramTest
{
    /// <summary>
    /// Skin 0 need not be listed, because the start grants it.
    /// </summary>
    static MatchFixture WithOwned(params int[] owned)
    {
        var prefs = new MemoryPrefStore();
        foreach (var i in owned) prefs.setInt(PrefKeys.Own(i), 1);
        return MatchFixture.Create(prefs: prefs);
    }

    static void AssertWorn(MatchFixture f, int skin)
    {
        Assert.Equal(skin, f.skins.currSkins);
        for (var i = 0; i < Counts.Skins; i++) Assert.Equal(i == skin, f.skins.allSkins[i].ActiveSelf);
        // The circle marks the worn skin by sharing a parent with that skin's cover, so it has to
        // move whenever the skin changes.
        Assert.Same(f.skins.allHiders[skin].Parent, f.skins.circleTrans.GameObject.Parent);
    }

    [Fact]
    public void First_start_owns_and_wears_skin_zero_and_leaves_the_other_covers()
    {
        var f = WithOwned();
        Assert.Equal(1, f.prefs.getInt(PrefKeys.Own(0)));
        // The default of -1 tells a stored 0 from a missing key, which would otherwise also read
        // as 0.
        Assert.Equal(0, f.prefs.getInt(PrefKeys.Skins, -1));
        AssertWorn(f, 0);
        Assert.False(f.skins.allHiders[0].ActiveSelf);
        for (var i = 1; i < Counts.Skins; i++) Assert.True(f.skins.allHiders[i].ActiveSelf);
        Assert.True(f.skins.buttonCustom.ActiveSelf);
        Assert.False(f.skins.buttonOldSkins.ActiveSelf);
        Assert.False(f.skins.newSkin);
    }

    [Fact]
    public void The_worn_skin_survives_a_restart()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.Own(6), 1);
        prefs.setInt(PrefKeys.Skins, 6);
        var f = MatchFixture.Create(prefs: prefs);
        AssertWorn(f, 6);
    }

    [Fact]
    public void A_stored_value_other_than_one_reads_as_locked()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.Own(3), 2);
        var f = MatchFixture.Create(prefs: prefs);
        Assert.False(f.skins.own[3]);
        Assert.True(f.skins.allHiders[3].ActiveSelf);
    }

    [Fact]
    public void A_stored_skin_number_outside_the_shop_does_not_stop_the_start()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.Skins, 99);
        var f = MatchFixture.Create(prefs: prefs);
        // Skin 0 must be owned even after a bad number, otherwise the Select below would not put
        // it on.
        Assert.True(f.skins.own[0]);
        f.skins.Select(0);
        AssertWorn(f, 0);
    }

    [Fact]
    public void Selecting_an_owned_skin_wears_it_and_saves_it()
    {
        var f = WithOwned(4);
        f.skins.Select(4);
        AssertWorn(f, 4);
        Assert.Equal(4, f.prefs.getInt(PrefKeys.Skins));
    }

    /// <summary>
    /// 100 gold is the threshold, and it is only compared, never taken away: 250 is still 250 after
    /// the unlock.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(250, true)]
    [InlineData(99, false)]
    public void Selecting_a_locked_skin_unlocks_it_with_enough_gold_without_charging(int gold, bool unlocked)
    {
        var f = WithOwned();
        f.gold.gold = gold;
        f.skins.Select(7);
        Assert.Equal(unlocked, f.skins.own[7]);
        Assert.Equal(unlocked ? 1 : 0, f.prefs.getInt(PrefKeys.Own(7)));
        Assert.Equal(unlocked, f.skins.notifSkins.ActiveSelf);
        Assert.Equal(unlocked, !f.skins.allHiders[7].ActiveSelf);
        Assert.Equal(gold, f.gold.GetGold());
        // not worn until selected again
        AssertWorn(f, 0);
    }

    [Fact]
    public void UnlockNewSkin_with_only_the_last_skin_locked_unlocks_it_by_the_lowest_number_rule()
    {
        var f = WithOwned(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13);
        // Skins 0 to 13 are owned, so all fifteen forced draws miss. Only then is the lowest
        // locked number, 14, taken; the check that no forced draws are left shows that the misses
        // came first.
        f.scene.Random.ForceInts(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 0);
        f.skins.UnlockNewSkin();
        Assert.True(f.skins.own[14]);
        Assert.Equal(1, f.prefs.getInt(PrefKeys.Own(14)));
        Assert.Equal(0, f.scene.Random.ForcedIntsLeft);
    }

    [Fact]
    public void UnlockNewSkin_takes_the_first_locked_draw()
    {
        var f = WithOwned(1, 2);
        // 1 and 2 are owned and passed over, and 9 is the first locked draw. Skin 3 staying locked
        // shows that the lowest-number rule was not used.
        f.scene.Random.ForceInts(1, 2, 9);
        f.skins.UnlockNewSkin();
        Assert.True(f.skins.own[9]);
        Assert.False(f.skins.own[3]);
    }

    [Fact]
    public void UnlockNewSkin_with_every_skin_owned_changes_nothing()
    {
        var f = WithOwned(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14);
        // With nothing left to unlock the call must still return and raise no news.
        f.skins.UnlockNewSkin();
        Assert.False(f.skins.newSkin);
        Assert.False(f.skins.notifSkins.ActiveSelf);
    }

    [Fact]
    public void Buying_an_owned_skin_raises_the_news_again_until_the_shop_is_closed()
    {
        var f = WithOwned(2);
        f.skins.BuySkins(2);
        Assert.True(f.skins.newSkin);
        Assert.True(f.skins.notifSkins.ActiveSelf);

        f.skins.ShowPanel();
        Assert.True(f.skins.panelSkins.ActiveSelf);
        Assert.False(f.skins.notifSkins.ActiveSelf);
        // Opening the shop clears only the badge. The flag stays up, so ShowPulse still works
        // until ClosePanel.
        Assert.True(f.skins.newSkin);
        f.skins.ShowPulse();
        Assert.Equal("PulseButton", f.skins.buttonAnimation.CurrentState);

        f.skins.ClosePanel();
        Assert.False(f.skins.panelSkins.ActiveSelf);
        Assert.False(f.skins.newSkin);
        Assert.Equal("idleButton", f.skins.buttonAnimation.CurrentState);
        // The play count shows that ShowPulse starts no animation once the news is gone.
        var plays = f.skins.buttonAnimation.PlayCount;
        f.skins.ShowPulse();
        Assert.Equal(plays, f.skins.buttonAnimation.PlayCount);
        Assert.Equal(1, f.sdk.CountCalls("hideCrossPromo"));
    }

    [Fact]
    public void The_reset_after_a_winning_unlock_makes_the_shop_button_pulse()
    {
        var f = WithOwned();
        f.lm.StartGame();
        f.Win();
        // The unlock belongs to the win's timed steps, so Reset must come after them for the
        // button to pulse.
        f.Run(4.5f);
        f.lm.Reset();
        Assert.Equal("PulseButton", f.skins.buttonAnimation.CurrentState);
    }

    [Fact]
    public void With_the_capture_switch_every_cover_goes_and_the_store_keeps_its_values()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.Own(5), 1);
        var f = MatchFixture.Create(prefs: prefs, capture: true);
        Assert.All(f.skins.allHiders, h => Assert.False(h.ActiveSelf));
        Assert.All(f.skins.own, Assert.True);
        // Capture opens the skins in memory only: skin 5 keeps its stored 1 and the rest read 0.
        // The loop begins at 1 because the start itself stores skin 0 as owned.
        for (var i = 1; i < Counts.Skins; i++)
            Assert.Equal(i == 5 ? 1 : 0, f.prefs.getInt(PrefKeys.Own(i)));
    }
}
