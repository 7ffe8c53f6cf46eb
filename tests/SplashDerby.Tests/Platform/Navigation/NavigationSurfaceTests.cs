/*
 * Checks when a NavigationSurface has a mesh, which surface the scene uses and what ground goes
 * into it. Each test sets up an IslandScene, calls rebuild and then reads the surface itself, the
 * scene's Navigation.Active or the agent's answers. A surface becomes active only when it has a
 * mesh and is both enabled and shown, and the agent plans on the active one.
 */
using System.Numerics;
using SplashDerby.Platform.Navigation;
using static SplashDerby.Tests.Platform.Navigation.IslandScene;

namespace SplashDerby.Tests.Platform.Navigation;

public class NavigationSurfaceTests
{
    [Fact]
    public void A_surface_has_no_mesh_until_it_is_rebuilt()
    {
        var s = new IslandScene();

        // Adding the component maps nothing by itself; the agent already stands over the island
        // and is still off the mesh.
        Assert.False(s.surface.HasMesh);
        Assert.Null(s.scene.Navigation.Active);
        Assert.False(s.agent.IsOnNavMesh);

        s.surface.rebuild();

        Assert.True(s.surface.HasMesh);
        Assert.Equal(1, s.surface.RebuildCount);
        Assert.Same(s.surface, s.scene.Navigation.Active);
        Assert.True(s.agent.IsOnNavMesh);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_or_hidden_surface_is_not_used(bool hide)
    {
        var s = new IslandScene();
        s.surface.rebuild();
        if (hide) s.island.SetActive(false);
        else s.surface.Enabled = false;

        // The mesh was built before the switch, so it is the surface's state that takes it out of
        // use.
        Assert.Null(s.scene.Navigation.Active);
        Assert.False(s.agent.IsOnNavMesh);
        Assert.False(s.Plan(On(0, 0), On(3, 3)));
    }

    [Fact]
    public void Of_two_islands_the_shown_one_carries_the_routes()
    {
        var s = new IslandScene();
        var other = Ground(s.scene, "other island", new Vector3(100, 0, 0), new Vector3(25, 9, 25));
        var otherSurface = other.AddComponent<NavigationSurface>();
        s.surface.rebuild();
        otherSurface.rebuild();
        // Both surfaces have a mesh by now, so hiding the first leaves the second as the one in
        // use.
        s.island.SetActive(false);

        Assert.Same(otherSurface, s.scene.Navigation.Active);
        // The start lies on the hidden island, 87.5 from the near edge of the other.
        Assert.False(s.Plan(On(0, 0), On(3, 3)));
        Assert.True(s.Plan(On(100, 0), On(103, 3)));
        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);
    }

    [Fact]
    public void A_hidden_island_rebuilt_is_ready_when_shown()
    {
        var s = new IslandScene();
        s.island.SetActive(false);
        // Rebuilding works while the island is hidden, so no second rebuild is needed once it is
        // shown.
        s.surface.rebuild();

        s.island.SetActive(true);

        Assert.True(s.surface.HasMesh);
        Assert.True(s.Plan(On(0, 0), On(3, 3)));
    }

    [Fact]
    public void Ground_outside_the_surfaces_object_is_not_its_mesh()
    {
        var s = new IslandScene();
        // This block has no parent, so it is not under the island that carries the surface,
        // although it is on the ground layer.
        Ground(s.scene, "elsewhere", new Vector3(100, 0, 0), new Vector3(25, 9, 25));
        s.surface.rebuild();

        s.agent.NextPosition = On(100, 0);
        Assert.False(s.agent.IsOnNavMesh);
    }

    [Fact]
    public void A_surface_without_ground_has_no_mesh()
    {
        var s = new IslandScene();
        // The box collider stays; leaving the ground layer is enough to yield no mesh.
        s.island.Layer = SplashDerby.Platform.Physics.Layers.Default;
        s.surface.rebuild();

        Assert.False(s.surface.HasMesh);
        Assert.Null(s.scene.Navigation.Active);
    }

    [Fact]
    public void The_mesh_keeps_the_agent_radius_from_the_edge()
    {
        var s = new IslandScene();
        // The radius is set before rebuild, which shapes the mesh border from it.
        s.surface.AgentRadius = 1f;
        s.surface.rebuild();

        // from the island's own edge the nearest mesh point lies a radius inside
        Assert.True(s.surface.SamplePosition(On(HalfWidth, 0), 2f, out var hit));
        Assert.InRange(hit.X, HalfWidth - 1f - s.surface.CellSize, HalfWidth - 1f + s.surface.CellSize);
        Assert.Equal(Top, hit.Y);
        // The mesh ends near x 11.5 and this point is at 14.5, about 3 away and beyond the search
        // distance of 2.
        Assert.False(s.surface.SamplePosition(On(HalfWidth + 2f, 0), 2f, out _));
    }

    [Fact]
    public void The_cell_grows_with_the_island_and_shrinks_with_it()
    {
        var s = new IslandScene();
        s.surface.rebuild();
        var full = s.surface.CellSize;

        s.island.Transform.LocalScale = new Vector3(3, 9, 3);
        s.surface.rebuild();

        // The width falls from 25 to 3, and the cell size is chosen anew at each rebuild.
        Assert.True(s.surface.CellSize < full);
        Assert.True(full <= 0.3f, "the full island is mapped finely enough to pass between rocks");
        Assert.True(s.surface.HasMesh);
        Assert.Equal(2, s.surface.RebuildCount);
    }
}
