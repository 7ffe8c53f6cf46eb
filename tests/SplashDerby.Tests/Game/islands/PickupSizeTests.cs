/*
 * Checks the world size of boost pads and crates, which are children of the ground and would be
 * squashed by its scale if nothing made up for it. One test lets the island shrink by itself; the
 * other sets its width by hand, runs a frame so the pickups can follow, and compares LossyScale
 * with the full size times the expected share.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Islands;

/// <summary>Boost pads and crates keep their size on the shrinking island, on the real stage.</summary>
public class PickupSizeTests
{
    static readonly Vector3 PadSize = new(2.4f, 1f, 3.2f);
    static readonly Vector3 CrateSize = new(1.3f);

    sealed class Game : StageGame
    {
        // the cohort that has crates
        public Game()
            : base(GameServices.InMemory("base_bonus", "English"), new StageOptions { Seed = 5 })
        {
        }

        public GroundScript ground => dir.LevelManager.groundScript;

        /// <summary>
        /// Evaluated lazily and limited to active children, so the tests take arrays to hold on to
        /// the same pickups while the ground changes.
        /// </summary>
        public IEnumerable<Transform> Pickups(string name) =>
            ground.Transform.GameObject.Children.Where(o => o.Name.StartsWith(name, StringComparison.Ordinal) && o.ActiveInHierarchy).Select(o => o.Transform);
    }

    [Fact]
    public void Pads_and_crates_keep_their_size_while_the_island_shrinks()
    {
        var g = new Game();
        Assert.Contains(g.dir.Levels, l => l.BoostPads.Length > 0 && l.Crates.Length > 0);
        g.ground.Activate(); // shrinking as in a match, without cars that could end it
        Assert.True(g.host.RunUntil(() => g.ground.Transform.LocalScale.X < 18f, 60f), "the island shrinks");
        g.host.Frame();

        var pads = g.Pickups("BoostPad").ToArray();
        var crates = g.Pickups("Crate").ToArray();
        // Two empty arrays would let the loops below pass without a check; one kind of pickup is
        // enough here.
        Assert.NotEmpty(pads.Concat(crates));
        foreach (var pad in pads) AssertNear(PadSize, pad.LossyScale);
        foreach (var crate in crates)
        {
            AssertNear(CrateSize, crate.LossyScale);
            // The centre less half the height is the underside: a crate of 1.3 has its centre 0.65
            // above the top.
            Assert.Equal(Tuning.IslandTop, crate.Position.Y - crate.LossyScale.Y * 0.5f, 2); // standing on the top, not sunk into it
        }
    }

    /// <summary>
    /// Each share is the width over 14: 7 gives 0.5, so a crate of 1.3 measures 0.65 on every axis,
    /// although the island's height is not reduced.
    /// </summary>
    [Theory]
    [InlineData(14f, 1f)]
    [InlineData(7f, 0.5f)]
    [InlineData(3f, 3f / 14f)] // the final island: small, but in proportion, never a sliver
    public void On_a_small_island_they_shrink_evenly_with_it(float width, float share)
    {
        var g = new Game();
        var pads = g.Pickups("BoostPad").ToArray();
        var crates = g.Pickups("Crate").ToArray();
        Assert.NotEmpty(pads.Concat(crates));
        g.ground.Transform.LocalScale = new Vector3(width, Tuning.IslandHeight, width);
        g.host.Frame();

        foreach (var pad in pads) AssertNear(PadSize * share, pad.LossyScale);
        foreach (var crate in crates) AssertNear(CrateSize * share, crate.LossyScale);

        g.ground.Reset();
        g.host.Frame();
        foreach (var pad in pads) AssertNear(PadSize, pad.LossyScale);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
