/*
 * Exercises the coins thrown when a bot falls, from the pool through flight and pick-up back to
 * the pool, along with the player's stored gold. Wallet builds the manager with its inactive
 * coins, and Arena adds it to a CarRig, starts the scene and runs one frame. Most tests then call
 * EnemyDead to throw coins and hand a coin the collider that touches it. The manager's currPos
 * marks where the next throw begins, and the gold count is kept in the preference store.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Cars;

public class GoldTests : ProgramTest
{
    /// <summary>
    /// The flight test divides by this mass too, so the pool and the expected speed stay in step.
    /// </summary>
    const float CoinMass = 0.5f;

    /// <summary>A wallet with a pool of <paramref name="coins"/> coins, all put away.</summary>
    internal static GoldManagerScript Wallet(Scene s, int coins)
    {
        var o = s.CreateObject("gold");
        var manager = new GoldManagerScript
        {
            goldAnimator = o.AddComponent<Animator>(),
            valueGold = s.CreateObject("goldText", o).AddComponent<TextLabel>(),
        };
        // A recognisable text lets a test see whether the manager has rewritten the label.
        manager.valueGold.Text = "scene text";
        for (var i = 0; i < coins; i++)
        {
            var c = s.CreateObject("coin" + i);
            c.Tag = "gold";
            var look = s.CreateObject("look", c);
            var coin = new GoldScript
            {
                all3D = look,
                smallGold = s.CreateObject("small", look),
                bigGold = s.CreateObject("big", look),
                myBoxCollider = c.AddComponent<BoxCollider>(),
                myRigidbody = c.AddComponent<PhysicsBody>(),
                touchParticles = s.CreateObject("touch", c).AddComponent<ParticleEffect>(),
                goldManager = manager,
            };
            coin.myBoxCollider.IsTrigger = true;
            coin.myRigidbody.Mass = CoinMass;
            coin.myRigidbody.UseGravity = false;
            // A kinematic trigger hangs still until it is spawned and reports overlaps without
            // pushing the cars.
            coin.myRigidbody.IsKinematic = true;
            c.AddComponent(coin);
            c.SetActive(false);
            // Both lists are filled in the same order, so one index means the same coin in each.
            manager.allGold.Add(c);
            manager.allScript.Add(coin);
        }
        // The manager is attached last, when its lists and references are complete for its hooks
        // to use.
        o.AddComponent(manager);
        return manager;
    }

    static (CarRig rig, GoldManagerScript gold) Arena(string cohort = Cohorts.Skins, int coins = 12, MemoryPrefStore? prefs = null)
    {
        var rig = new CarRig(cohort, prefs);
        // coins fly up from the origin; the player's car drives well clear of them
        rig.car.Transform.Position = new Vector3(20, 0, 0);
        // The wallet has to exist before the start, and the preferences have to be filled before
        // Arena is called, for the stored gold to be loaded.
        var gold = Wallet(rig.scene, coins);
        rig.Start();
        rig.Frames(1);
        return (rig, gold);
    }

    /// <summary>
    /// A coin that was just taken still counts here, because its object stays active for about a
    /// second after its look is hidden.
    /// </summary>
    static int ActiveCoins(GoldManagerScript gold)
    {
        var n = 0;
        foreach (var c in gold.allGold)
            if (c.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// Coins need both the right cohort and the toggle; the other three rows each lack one of them.
    /// </summary>
    [Theory]
    [InlineData(Cohorts.Skins, true, 10)]
    [InlineData(Cohorts.Skins, false, 0)]
    [InlineData(Cohorts.Default, true, 0)]
    [InlineData(Cohorts.Bonus, true, 0)]
    public void A_fall_throws_ten_coins_only_where_coins_are_on(string cohort, bool allowGold, int thrown)
    {
        var (_, gold) = Arena(cohort);
        gold.ChangeToggleValue(allowGold);
        gold.EnemyDead(new Vector3(2, -4, 3));
        Assert.Equal(thrown, ActiveCoins(gold));
        // Ten throws from a pool of twelve leave the position at 10; with no throw it stays at 0.
        Assert.Equal(thrown % gold.allGold.Count, gold.currPos);
    }

    [Fact]
    public void A_small_pool_throws_its_oldest_coins_again()
    {
        var (_, gold) = Arena(coins: 4);
        gold.EnemyDead(Vector3.Zero);
        Assert.Equal(4, ActiveCoins(gold));
        // Ten throws go round a pool of four twice and two further, so the position ends at 10 mod
        // 4 = 2.
        Assert.Equal(2, gold.currPos);
    }

    /// <summary>
    /// The two draws sit on either side of the boundary: 19 still makes a big coin worth 3, 20 a
    /// small one worth 1.
    /// </summary>
    [Theory]
    [InlineData(19, 3)]
    [InlineData(20, 1)]
    public void A_coin_flies_from_below_the_fall_towards_its_drawn_point(int valueDraw, int worth)
    {
        var (rig, gold) = Arena();
        var coin = gold.allScript[0];
        // Spawn is called directly here, so the test has to switch the pooled object on itself.
        gold.allGold[0].SetActive(true);
        // h, f, then the value draw; r is the one real draw
        rig.scene.Random.ForceInts(30, 800, valueDraw);
        rig.scene.Random.ForceFloats(4f);

        coin.Spawn(new Vector3(6, -7, -2));

        // The coin keeps the x and z of the fall but starts at height −1, not at −7.
        var start = new Vector3(6, -1, -2);
        Assert.Equal(start, coin.Transform.Position);
        Assert.False(coin.myRigidbody.IsKinematic);
        Assert.True(coin.myBoxCollider.Enabled);
        Assert.True(coin.all3D.ActiveSelf);
        Assert.Equal(worth, coin.value);
        Assert.Equal(worth == 3, coin.bigGold.ActiveSelf);
        Assert.Equal(worth == 1, coin.smallGold.ActiveSelf);

        rig.Frames(1);
        // The drawn radius 4 gives the aim's x and z, and the drawn 30 its height. A force of 800
        // over one 0.02 s step on a mass of 0.5 gives 800 × 0.02 / 0.5 = 32 units per second along
        // that direction. Gravity is off for coins, so nothing is subtracted from y.
        var expected = Vector3.Normalize(new Vector3(4, 30, 4) - start) * (800f * CarRig.Step / CoinMass);
        var v = coin.myRigidbody.Velocity;
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
        Assert.Equal(expected.Z, v.Z, 3);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_player_collects_a_coins_worth(int worth, bool pop)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.GoldPlayer, 40);
        var (rig, gold) = Arena(prefs: prefs);
        Assert.Equal(40, gold.GetGold());
        // Loading the stored 40 leaves the label alone; only a pick-up writes to it.
        Assert.Equal("scene text", gold.valueGold.Text);
        gold.EnemyDead(Vector3.Zero);
        var coin = gold.allScript[0];
        // The throw drew a random worth, which is replaced by the row's.
        coin.value = worth;

        coin.onTriggerEntered(rig.carCollider);
        // The second entry must change nothing: the gold rises by one worth and the particles play
        // once.
        coin.onTriggerEntered(rig.carCollider);

        Assert.Equal(40 + worth, gold.GetGold());
        Assert.Equal((40 + worth).ToString(System.Globalization.CultureInfo.InvariantCulture), gold.valueGold.Text);
        Assert.Equal(40 + worth, prefs.getInt(PrefKeys.GoldPlayer));
        Assert.Equal(pop, gold.goldAnimator.History.Contains("popGold"));
        Assert.False(coin.all3D.ActiveSelf);
        Assert.True(coin.myRigidbody.IsKinematic);
        Assert.Equal(1, coin.touchParticles.PlayCount);
    }

    [Fact]
    public void A_bot_takes_a_coin_away_without_gold()
    {
        var (rig, gold) = Arena();
        gold.EnemyDead(Vector3.Zero);
        var coin = gold.allScript[0];
        // a bot right where the coins start from
        rig.AddBot(coin.Transform.Position, Vector3.UnitZ, 100f);

        // The pick-up comes from a real overlap in the physics world this time, not from a direct
        // call.
        rig.Frames(1);

        Assert.Equal(0, gold.GetGold());
        Assert.False(coin.myBoxCollider.Enabled);
        Assert.False(coin.all3D.ActiveSelf);
        // Not even a zero may be stored when a bot takes the coin.
        Assert.False(rig.prefs.HasKey(PrefKeys.GoldPlayer));
    }

    [Fact]
    public void A_taken_coin_goes_back_to_the_pool_a_second_later()
    {
        var (rig, gold) = Arena();
        gold.EnemyDead(Vector3.Zero);
        var coin = gold.allScript[0];
        coin.onTriggerEntered(rig.carCollider);
        // The checks at 0.9 s and 1.1 s bracket the one-second delay.
        rig.Seconds(0.9f);
        Assert.True(coin.GameObject.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, coin.myRigidbody.Velocity);
    }

    [Fact]
    public void A_coin_thrown_again_right_after_being_taken_stays_in_play()
    {
        // With exactly ten coins one fall uses the whole pool, so the second fall begins with the
        // coin just taken.
        var (rig, gold) = Arena(coins: 10);
        gold.EnemyDead(Vector3.Zero);
        var coin = gold.allScript[0];
        coin.onTriggerEntered(rig.carCollider);
        rig.Seconds(0.5f);
        gold.EnemyDead(Vector3.Zero);
        // This passes the moment, one second after the pick-up, when the coin was due back. The
        // new throw must have cancelled that return, or the flying coin would vanish.
        rig.Seconds(1f);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.True(coin.myBoxCollider.Enabled);
    }

    [Fact]
    public void Other_objects_leave_a_coin_alone_and_a_reset_puts_all_away()
    {
        var (rig, gold) = Arena();
        gold.EnemyDead(Vector3.Zero);
        var coin = gold.allScript[0];
        var (stone, _, stoneCollider) = rig.AddBot(Vector3.Zero, Vector3.UnitZ, 0f);
        // A bot with its usual tag would take the coin; with the tag cleared, its collider counts
        // as neither player nor bot.
        stone.Tag = "";
        coin.onTriggerEntered(stoneCollider);
        Assert.True(coin.myBoxCollider.Enabled);

        gold.HideAll();
        Assert.Equal(0, ActiveCoins(gold));
    }
}
