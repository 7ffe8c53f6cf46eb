/*
 * Checks how AllTargetScript draws a car to chase and a point to drive to, using forced random
 * numbers so that each draw is known. Targets builds a scene with twelve cars, OnlyInPlay chooses
 * which are active, and ForcedIntsLeft tells how many draws a call used up. The later tests give
 * each level its own array of points and check which one DefineLevel selects.
 */
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Match;

namespace SplashDerby.Tests.Game.Cars;

public class TargetTests : ProgramTest
{
    /// <summary>
    /// The nodes and cars arrays run in parallel: index i must mean the same car in both, since a
    /// drawn number picks from them. They are assigned before the scene starts.
    /// </summary>
    sealed class Targets
    {
        public readonly Scene scene;
        public readonly AllTargetScript all;
        public readonly SceneObject[] cars = new SceneObject[12];

        public Targets()
        {
            scene = new Scene(GameServices.InMemory());
            all = scene.CreateObject("targets").AddComponent<AllTargetScript>();
            var nodes = new Transform[cars.Length];
            for (var i = 0; i < cars.Length; i++)
            {
                cars[i] = scene.CreateObject("car" + i);
                nodes[i] = cars[i].Transform;
            }
            all.targets = nodes;
            all.goTargets = cars;
            scene.Start();
        }

        /// <summary>
        /// Switches every car off first, so that calls do not add up and the listed indices are the
        /// only ones in play.
        /// </summary>
        public void OnlyInPlay(params int[] indices)
        {
            foreach (var c in cars) c.SetActive(false);
            foreach (var i in indices) cars[i].SetActive(true);
        }

        public Transform Node(int i) => cars[i].Transform;
    }

    /// <summary>
    /// Three numbers are forced and two remain, so the call gives up after one draw instead of
    /// looping in search of a second car. That holds even when the number drawn, 4, is the one car
    /// in play.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 4 })]
    public void Fewer_than_two_cars_in_play_give_none_after_one_draw(int[] inPlay)
    {
        var t = new Targets();
        t.OnlyInPlay(inPlay);
        t.scene.Random.ForceInts(4, 4, 4);
        Assert.Null(t.all.GiveRandomTargets());
        Assert.Equal(2, t.scene.Random.ForcedIntsLeft);
    }

    [Fact]
    public void Cars_out_of_play_are_drawn_again()
    {
        var t = new Targets();
        t.OnlyInPlay(3, 7);
        // Cars 0, 5 and 11 are out of play, so the draw repeats until 7; all four numbers are
        // used.
        t.scene.Random.ForceInts(0, 5, 11, 7);
        Assert.Same(t.Node(7), t.all.GiveRandomTargets());
        Assert.Equal(0, t.scene.Random.ForcedIntsLeft);
    }

    [Fact]
    public void A_car_hidden_by_its_parent_still_counts_by_its_own_flag()
    {
        var t = new Targets();
        var holder = t.scene.CreateObject("holder");
        t.cars[2].SetParent(holder);
        holder.SetActive(false);
        // This sets the cars' own flags only. Car 2 stays inactive in the hierarchy under its
        // holder and must still be accepted.
        t.OnlyInPlay(2, 5);
        t.scene.Random.ForceInts(2);
        Assert.Same(t.Node(2), t.all.GiveRandomTargets());
    }

    /// <summary>
    /// The first number picks car 3 and the second decides whether car 11 replaces it: 19 does, 20
    /// does not. Car 11 is returned although it is out of play.
    /// </summary>
    [Theory]
    [InlineData(19, 11)]
    [InlineData(20, 3)]
    public void In_the_end_phase_one_draw_in_five_goes_to_the_favoured_car(int endDraw, int expected)
    {
        var t = new Targets();
        // the favoured car has already fallen
        t.OnlyInPlay(3, 7);
        // The flag is static, so it is set on the class and not on this scene's objects.
        LevelManagerScript.final = true;
        t.scene.Random.ForceInts(3, endDraw);
        Assert.Same(t.Node(expected), t.all.GiveRandomTargets());
        Assert.Equal(0, t.scene.Random.ForcedIntsLeft);
    }

    [Fact]
    public void Outside_the_end_phase_there_is_no_second_draw()
    {
        var t = new Targets();
        t.OnlyInPlay(3, 7);
        // The 0 would send a second draw to the favoured car; it must be left unused.
        t.scene.Random.ForceInts(3, 0);
        Assert.Same(t.Node(3), t.all.GiveRandomTargets());
        Assert.Equal(1, t.scene.Random.ForcedIntsLeft);
    }

    [Fact]
    public void Each_island_has_its_own_points_and_other_levels_keep_the_last()
    {
        var t = new Targets();
        var a = new[] { t.scene.CreateObject("a0").Transform, t.scene.CreateObject("a1").Transform };
        var b = new[] { t.scene.CreateObject("b0").Transform };
        t.all.allPointlevel0 = a;
        t.all.allPointlevel14 = b;

        t.all.DefineLevel(0);
        t.scene.Random.ForceInts(1);
        Assert.Same(a[1], t.all.GiveRandomPoint());

        t.all.DefineLevel(14);
        Assert.Same(b, t.all.allPoint);
        // Levels 15 and -1 have no points of their own, so the array from level 14 stays in place.
        t.all.DefineLevel(15);
        t.all.DefineLevel(-1);
        Assert.Same(b, t.all.allPoint);
        Assert.Same(b[0], t.all.GiveRandomPoint());
    }

    [Theory]
    [MemberData(nameof(MatchFixture.EveryLevel), MemberType = typeof(MatchFixture))]
    public void Each_islands_points_handed_over_are_the_ones_its_level_uses(int level)
    {
        var t = new Targets();
        var mine = new[] { t.Node(0) };
        // Every other level gets a different array, so a level wired to the wrong slot is caught
        // by the reference check.
        for (var k = 0; k < MatchFixture.Levels; k++) t.all.SetLevelPoints(k, k == level ? mine : new[] { t.Node(1) });
        t.all.DefineLevel(level);
        Assert.Same(mine, t.all.allPoint);
    }
}
