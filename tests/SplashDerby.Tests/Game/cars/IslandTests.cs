/*
 * Checks a shrinking island, the navigation mesh cut from it, and the water that takes whatever
 * falls in. The island tests build a bare scene around one ground object, start it, then drive it
 * frame by frame through the headless host; a frame lasts one physics step, so frame counts and
 * step counts can be compared. The water tests use a full car rig instead, with a wallet and a
 * trigger slab wired in before the rig starts. In both fixtures the fields must be set before the
 * start, because the scripts are first run there. Results are read from public state: scale,
 * rebuild count, mesh samples, splashes and the wallet's position.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Navigation;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Cars;

public class IslandTests : ProgramTest
{
    sealed class Island
    {
        /// <summary>
        /// The scripts and the host share this scene; tests read its PhysicsSteps as the clock.
        /// </summary>
        public readonly Scene scene;
        public readonly HeadlessHost host;
        public readonly GroundScript ground;
        public readonly NavigationSurface surface;

        public Island()
        {
            scene = new Scene(GameServices.InMemory());
            // The frame time equals the physics step, so one Frame moves the island by one shrink
            // step.
            host = new HeadlessHost(scene, CarRig.Step);
            var o = scene.CreateObject("island");
            o.Layer = Layers.Ground;
            o.Transform.LocalScale = new Vector3(25, 9, 25);
            // a unit box scaled like the game's islands: its top stands at y 4.5
            o.AddComponent<BoxCollider>();
            surface = o.AddComponent<NavigationSurface>();
            ground = o.AddComponent<GroundScript>();
            // The script gets its surface by hand here, before the start, and rebuilds this same
            // instance later.
            ground.navigationSurface = surface;
            // the scene's value is always replaced at creation
            ground.reduceSize = new Vector3(1, 1, 1);
        }
    }

    [Fact]
    public void The_island_shrinks_to_its_core_in_4783_steps_and_stops()
    {
        var island = new Island();
        island.scene.Start();
        // The fixture put (1, 1, 1) here, so this value proves that creation overwrites it. The
        // zero in y is what keeps the height at 9.
        Assert.Equal(new Vector3(0.0046f, 0, 0.0046f), island.ground.reduceSize);
        island.ground.Activate();
        var steps = 0L;
        // The step limit ends the loop if the island fails to stop, so the test fails on the count
        // instead of hanging.
        while (island.ground.isActivate && steps < 10_000)
        {
            island.host.Frame();
            steps = island.scene.PhysicsSteps;
        }
        // The width has 25 − 3 = 22 to lose at 0.0046 a step, which is 4782.6 steps. Step 4783
        // passes 3, and the scale is set to exactly 3 there.
        Assert.Equal(4783, steps);
        Assert.Equal(new Vector3(3, 9, 3), island.ground.Transform.LocalScale);

        // Further frames show that a finished island stays at its core size.
        island.host.RunFrames(200);
        Assert.Equal(new Vector3(3, 9, 3), island.ground.Transform.LocalScale);
    }

    [Fact]
    public void Only_width_and_depth_shrink_and_only_while_active()
    {
        var island = new Island();
        island.scene.Start();
        island.ground.isActivate = true;
        island.host.RunFrames(100);
        var s = island.ground.Transform.LocalScale;
        // A hundred steps take 0.46 off, leaving 24.54. Three decimals allow for the rounding that
        // builds up over repeated float subtraction.
        Assert.Equal(25f - 100 * 0.0046f, s.X, 3);
        Assert.Equal(s.X, s.Z);
        Assert.Equal(9f, s.Y);

        island.ground.isActivate = false;
        island.host.RunFrames(100);
        Assert.Equal(s, island.ground.Transform.LocalScale);
    }

    [Fact]
    public void The_end_test_looks_at_the_width_only()
    {
        var island = new Island();
        island.scene.Start();
        // One step takes 3.001 to 2.9964, under the limit of 3. The depth is still far from it,
        // yet it jumps from 10 to 3 with the width, so both sides must be set together when the
        // shrink ends.
        island.ground.Transform.LocalScale = new Vector3(3.001f, 9, 10);
        island.ground.isActivate = true;
        island.host.Frame();
        Assert.Equal(new Vector3(3, 9, 3), island.ground.Transform.LocalScale);
        Assert.False(island.ground.isActivate);
    }

    [Fact]
    public void The_navigation_mesh_is_rebuilt_every_hundred_frames_and_at_reset()
    {
        var island = new Island();
        island.scene.Start();
        island.host.RunFrames(99);
        Assert.Equal(0, island.surface.RebuildCount);
        island.host.RunFrames(1);
        Assert.Equal(1, island.surface.RebuildCount);
        // That makes 250 frames in all: rebuilds at 100 and 200, with 50 frames already counted
        // towards the next.
        island.host.RunFrames(150);
        Assert.Equal(2, island.surface.RebuildCount);

        // Both flags are set the wrong way round so that Reset has something to put right.
        island.surface.Enabled = false;
        island.ground.isActivate = true;
        island.ground.Reset();
        Assert.Equal(3, island.surface.RebuildCount);
        Assert.True(island.surface.Enabled);
        Assert.False(island.ground.isActivate);
        Assert.Equal(new Vector3(25, 9, 25), island.ground.Transform.LocalScale);
        // Reset rebuilds at once and also restarts the count. Had the earlier 50 frames been kept,
        // the next rebuild would come after 50 more, not 100.
        island.host.RunFrames(99);
        Assert.Equal(3, island.surface.RebuildCount);
        island.host.RunFrames(1);
        Assert.Equal(4, island.surface.RebuildCount);
    }

    /// <summary>
    /// The probe sits at the island's top, y 4.5, and its radius of 0.05 is small enough that a
    /// point beyond the edge finds no mesh. The full island reaches x 12.5 and the core x 1.5.
    /// </summary>
    static bool OnMesh(Island island, float x) =>
        island.surface.SamplePosition(new Vector3(x, 4.5f, 0), 0.05f, out _);

    [Fact]
    public void The_bots_mesh_follows_the_island_at_the_next_rebuild()
    {
        var island = new Island();
        island.scene.Start();
        // This builds the first mesh without waiting a hundred frames, and sets the rebuild count
        // to zero for the frame numbers below.
        island.ground.Reset();
        Assert.True(OnMesh(island, 8f));

        // the island as it stands at the end of a match; the mesh still has the old shape
        island.ground.Transform.LocalScale = new Vector3(3, 9, 3);
        // At x 8 the probe is inside the old half width of 12.5 but outside the new 1.5, so it
        // tells which shape the mesh has.
        island.host.RunFrames(99);
        Assert.True(OnMesh(island, 8f));
        island.host.RunFrames(1);
        Assert.False(OnMesh(island, 8f));
        Assert.True(OnMesh(island, 0f));

        // No frame runs after this, so the full size and its mesh must both be back when Reset
        // returns.
        island.ground.Reset();
        Assert.True(OnMesh(island, 8f));
    }

    [Fact]
    public void A_whole_shrink_leaves_the_bots_only_the_core()
    {
        var island = new Island();
        island.scene.Start();
        island.ground.Reset();
        island.ground.Activate();
        // The shrink ends at step 4783 and a rebuild falls on frame 4800, so the last mesh is cut
        // from the finished core, 1.5 to each side.
        island.host.RunFrames(4800);
        Assert.False(OnMesh(island, 2f));
        Assert.True(OnMesh(island, 0.5f));
    }

    /// <summary>The water under the island: a wide trigger slab well below the player's car at the origin.</summary>
    sealed class KillZone
    {
        /// <summary>
        /// The slab is one unit thick around this height, from −6.5 to −5.5, so a car at the origin
        /// is clear of it.
        /// </summary>
        public static readonly Vector3 InWater = new(0, -6, 0);

        public readonly CarRig rig;
        public readonly KillPlayerScript zone;
        public readonly GoldManagerScript gold;
        public readonly Collider zoneCollider;
        public readonly List<SceneObject> splashes = new();

        public KillZone(string cohort)
        {
            rig = new CarRig(cohort);
            var s = rig.scene;
            gold = GoldTests.Wallet(s, 12);
            var o = s.CreateObject("water");
            o.Layer = Layers.Triggers;
            o.Transform.Position = InWater;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(100, 1, 100);
            box.IsTrigger = true;
            zoneCollider = box;
            zone = o.AddComponent<KillPlayerScript>();
            zone.goldManager = gold;
            // The template's builder notes each copy it makes. The list keeps the reference after
            // the effect has destroyed its object, so splashes can still be counted later.
            zone.splash = new Template("splash", (sc, parent) =>
            {
                var copy = sc.CreateObject("splash", parent);
                copy.AddComponent<ParticleEffect>().DestroyWhenDone = true;
                splashes.Add(copy);
                return copy;
            });
            rig.Start();
            rig.Frames(1);
        }
    }

    [Fact]
    public void A_falling_car_splashes_once_asks_for_coins_and_is_out()
    {
        var kz = new KillZone(Cohorts.Skins);
        var (bot, _, _) = kz.rig.AddBot(new Vector3(4, -6, 2), Vector3.UnitZ, 100f, enabled: true);

        kz.rig.Frames(1);

        Assert.False(bot.ActiveSelf);
        var splash = Assert.Single(kz.splashes);
        // The splash keeps the bot's x and z and stands 0.7 above it: −6 + 0.7 = −5.3.
        Assert.Equal(new Vector3(4, -5.3f, 2), splash.Transform.Position);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        // A quaternion and its negative are the same turn, so the absolute dot product is
        // compared. The turn of −90° about x points the effect's +z straight up.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, splash.Transform.Rotation)) > 0.9999f);
        Assert.Equal(10, kz.gold.currPos);
        // The bot still lies in the slab but is hidden, so more frames must not splash again.
        kz.rig.Frames(5);
        Assert.Single(kz.splashes);
    }

    [Fact]
    public void The_players_car_falling_in_is_its_death()
    {
        var kz = new KillZone(Cohorts.Default);
        Assert.True(kz.rig.car.ActiveSelf);
        kz.rig.car.Transform.Position = KillZone.InWater;
        // A falling speed is given so that the zero below proves the death stopped the body.
        kz.rig.body.Velocity = new Vector3(0, -5, 0);

        kz.rig.Frames(1);

        Assert.False(kz.rig.car.ActiveSelf);
        Assert.Equal(Vector3.Zero, kz.rig.body.Velocity);
        Assert.Equal(1, kz.rig.scene.Services.Haptics.Count(HapticPulse.Failure));
        Assert.Single(kz.splashes);
        // Unlike the bot's fall above, the player's death here leaves the wallet's position where
        // it was.
        Assert.Equal(0, kz.gold.currPos);
    }

    [Fact]
    public void A_coin_in_the_water_is_put_away_without_a_splash()
    {
        var kz = new KillZone(Cohorts.Skins);
        var coin = kz.gold.allGold[0];
        coin.SetActive(true);
        // a thrown coin falling back: free, no longer parked
        kz.gold.allScript[0].myRigidbody.IsKinematic = false;
        // The offset keeps the coin well inside the slab, which reaches 50 units to each side.
        coin.Transform.Position = KillZone.InWater + new Vector3(3, 0, 3);

        kz.rig.Frames(1);

        Assert.False(coin.ActiveSelf);
        Assert.Empty(kz.splashes);
        Assert.Equal(0, kz.gold.currPos);
    }
}
