/*
 * Checks the routes an agent plans over the walkable top of an island: their status, their corners
 * and the room they leave round obstacles. A test builds an IslandScene, adds or changes its
 * colliders, calls rebuild to map the surface, and then plans with Plan or CalculatePath into the
 * scene's one shared path, which each new plan overwrites. Changes to the ground or the obstacles
 * must come before rebuild, since the routes follow the mesh made there. PostAt and RockAt both
 * place an obstacle and return a function for the distance to it, which AssertClear samples along
 * the legs of a route.
 */
using System.Numerics;
using SplashDerby.Platform.Navigation;
using static SplashDerby.Tests.Platform.Navigation.IslandScene;

namespace SplashDerby.Tests.Platform.Navigation;

public class NavigationRouteTests
{
    [Fact]
    public void An_open_island_gives_a_straight_route_of_two_corners()
    {
        var s = new IslandScene();
        s.surface.rebuild();

        Assert.True(s.Plan(On(-8, -3), On(9, 6)));

        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);
        Assert.Equal(2, s.path.CornerCount);
        // On gives heights half a unit above the top, yet the corners lie at Top: start and goal
        // are dropped onto the mesh while x and z stay exact.
        Assert.Equal(new Vector3(-8, Top, -3), s.path.GetCorner(0));
        Assert.Equal(new Vector3(9, Top, 6), s.path.GetCorner(1));
    }

    public static TheoryData<string> Obstacles => new() { "post", "rock", "turned rock" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_route_bends_round_an_obstacle_and_keeps_the_radius_from_it(string kind)
    {
        var s = new IslandScene();
        // Picking the distance function also puts the obstacle into the scene, so this has to come
        // before rebuild.
        Func<Vector2, float> distance = kind switch
        {
            "post" => PostAt(s, 0, 0, 1.5f),
            "rock" => RockAt(s, 0, 0, 3f, 4f, 0f),
            _ => RockAt(s, 0, 0, 3f, 4f, 45f),
        };
        s.surface.rebuild();

        // The straight line from start to goal runs through (0, 0), the centre of the obstacle, so
        // a direct route is impossible for each kind.
        Assert.True(s.Plan(On(-8, 0.2f), On(8, -0.2f)));

        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);
        Assert.True(s.path.CornerCount >= 3, "the straight line goes through the obstacle");
        AssertClear(s.path.Corners, distance, s.radius);
        // The first and last corners are the start and the goal, which lie far from the obstacle;
        // only the bends between them are held to the upper limit.
        for (var i = 1; i < s.path.CornerCount - 1; i++)
        {
            var c = s.path.GetCorner(i);
            // a bend hugs the inflated footprint: no farther out than a couple of cells
            Assert.InRange(distance(new Vector2(c.X, c.Z)), s.radius, s.radius + 2.5f * s.surface.CellSize);
        }
    }

    [Fact]
    public void Routes_across_a_cluttered_island_never_enter_an_inflated_footprint()
    {
        var s = new IslandScene();
        // These calls build the obstacles as well as the distance functions, rocks included,
        // despite the array's name.
        var posts = new[] { PostAt(s, -4, 3, 1f), PostAt(s, 3, -2, 1.2f), RockAt(s, 5, 6, 2f, 5f, 30f), RockAt(s, -5, -6, 6f, 1f, 0f) };
        s.surface.rebuild();

        var points = new[] { On(-10, -10), On(10, 10), On(-10, 10), On(10, -10), On(0, 0.5f), On(-2, 9), On(8, 1), On(-9, -2) };
        // All 64 ordered pairs are planned, among them a point to itself, which must also succeed
        // as a complete route ending at the goal.
        foreach (var from in points)
            foreach (var to in points)
            {
                Assert.True(s.Plan(from, to));
                Assert.Equal(NavigationPathStatus.Complete, s.path.Status);
                Assert.Equal(new Vector3(to.X, Top, to.Z), s.path.GetCorner(s.path.CornerCount - 1));
                foreach (var d in posts) AssertClear(s.path.Corners, d, s.radius);
            }
    }

    [Fact]
    public void A_goal_in_the_water_gives_a_partial_route_ending_at_the_edge()
    {
        var s = new IslandScene();
        s.surface.rebuild();

        // The goal is 7.5 beyond the edge at x 12.5. Plan still returns true, because a partial
        // route counts as a route; only the status tells the two apart.
        Assert.True(s.Plan(On(0, 1), On(20, 1)));

        Assert.Equal(NavigationPathStatus.Partial, s.path.Status);
        var end = s.path.GetCorner(s.path.CornerCount - 1);
        Assert.InRange(end.X, HalfWidth - s.radius - s.surface.CellSize, HalfWidth);
        Assert.Equal(1f, end.Z, 2);
        Assert.Equal(Top, end.Y);
    }

    [Fact]
    public void A_goal_cut_off_by_a_wall_ends_on_the_agents_side_of_it()
    {
        var s = new IslandScene();
        // The wall fills x from -0.5 to 0.5 and the island's full depth of 25, so there is no way
        // round either end.
        s.Rock(0, 0, new Vector3(1, 3, 25));
        s.surface.rebuild();

        Assert.True(s.Plan(On(-6, 2), On(6, 2)));

        Assert.Equal(NavigationPathStatus.Partial, s.path.Status);
        var end = s.path.GetCorner(s.path.CornerCount - 1);
        // The route has to stop at least the radius short of the wall's near face at -0.5, and no
        // more than two cells before that limit.
        Assert.InRange(end.X, -0.5f - s.radius - 2 * s.surface.CellSize, -0.5f - s.radius);
        Assert.Equal(2f, end.Z, 1);
    }

    /// <summary>
    /// The island spans y -4.5 to 4.5 and 12.5 either way in x and z. The third point is therefore
    /// 1.5 below its underside and the last 10 above its top, though both are over its middle.
    /// </summary>
    public static TheoryData<Vector3> OffTheIsland => new()
    {
        On(20, 0),                      // in the water beside it
        On(0, -14),
        new Vector3(0, -6, 0),          // under it
        new Vector3(0, Top + 10, 0),    // far above
    };

    [Theory]
    [MemberData(nameof(OffTheIsland))]
    public void An_agent_off_the_island_gets_no_route(Vector3 at)
    {
        var s = new IslandScene();
        s.surface.rebuild();
        s.agent.NextPosition = at;

        Assert.False(s.agent.IsOnNavMesh);
        // The goal is the middle of the island, so the refusal comes from the agent's position
        // alone.
        Assert.False(s.agent.CalculatePath(On(0, 0), s.path));
        Assert.Equal(NavigationPathStatus.Invalid, s.path.Status);
        Assert.Equal(0, s.path.CornerCount);
    }

    [Fact]
    public void An_agent_just_inside_the_edge_is_on_the_mesh_and_starts_from_its_nearest_point()
    {
        var s = new IslandScene();
        s.surface.rebuild();
        s.agent.NextPosition = On(HalfWidth - 0.1f, 3);

        Assert.True(s.agent.IsOnNavMesh);
        Assert.True(s.agent.CalculatePath(On(0, 3), s.path));
        var first = s.path.GetCorner(0);
        // The agent at x 12.4 is nearer the edge than the mesh reaches, so the route begins at the
        // mesh border, a radius inside, give or take a cell. Only x is shifted; z stays 3.
        Assert.InRange(first.X, HalfWidth - s.radius - s.surface.CellSize, HalfWidth - s.radius + s.surface.CellSize);
        Assert.Equal(3f, first.Z, 3);
        Assert.Equal(new Vector3(0, Top, 3), s.path.GetCorner(s.path.CornerCount - 1));
    }

    [Fact]
    public void After_the_island_shrinks_the_far_corner_is_out_of_reach_and_an_agent_there_is_off_the_mesh()
    {
        var s = new IslandScene();
        s.surface.rebuild();
        Assert.True(s.Plan(On(0, 0), On(10, 10)));
        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);

        // Only x and z shrink, to a half width of 1.5; the height of 9 stays, so Top and On still
        // fit the island.
        s.island.Transform.LocalScale = new Vector3(3, 9, 3);
        s.surface.rebuild();

        Assert.True(s.Plan(On(0, 0), On(10, 10)));
        Assert.Equal(NavigationPathStatus.Partial, s.path.Status);
        var end = s.path.GetCorner(s.path.CornerCount - 1);
        // The goal (10, 10) is out of reach on both axes, so the route ends near the corner at
        // (1.5, 1.5) rather than just at one side.
        Assert.InRange(end.X, 1.5f - s.radius - s.surface.CellSize, 1.5f);
        Assert.InRange(end.Z, 1.5f - s.radius - s.surface.CellSize, 1.5f);

        s.agent.NextPosition = On(10, 10);
        Assert.False(s.agent.IsOnNavMesh);
        Assert.False(s.agent.CalculatePath(On(0, 0), s.path));
    }

    [Fact]
    public void Corners_lie_on_the_top_of_a_raised_island()
    {
        var s = new IslandScene(position: new Vector3(30, 2, -40));
        // The post stands midway between start and goal and forces bends, so the height check
        // below covers corners in between as well as the two ends.
        s.Post(30, -40, 2f);
        s.surface.rebuild();
        // This local constant, 6.5, hides the imported Top of 4.5. On still uses the imported one,
        // so the positions here are spelt out.
        const float Top = 2 + IslandScene.Top;

        s.agent.NextPosition = new Vector3(22, Top + 1.2f, -40);
        Assert.True(s.agent.CalculatePath(new Vector3(38, Top + 0.3f, -40), s.path));

        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);
        Assert.True(s.path.CornerCount > 2);
        foreach (var c in s.path.Corners) Assert.Equal(Top, c.Y);
    }

    [Fact]
    public void A_turned_island_is_walkable_along_its_own_axes_only()
    {
        var s = new IslandScene();
        s.island.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        s.surface.rebuild();
        // Half the diagonal is about 17.68, so the ends lie at about 16.18: outside the unturned
        // island, whose edge is at 12.5, but inside the turned one.
        var diagonal = HalfWidth * MathF.Sqrt(2) - 1.5f;

        // along the square's diagonal, now the world x axis, the island reaches out to 17.7
        Assert.True(s.Plan(On(-diagonal, 0), On(diagonal, 0)));
        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);
        Assert.Equal(2, s.path.CornerCount);

        // the world-axis corner of its old bounds is water now
        s.agent.NextPosition = On(11, 11);
        // The point (11, 11) is about 15.6 from the centre, straight out through a side of the
        // turned square, which ends at 12.5.
        Assert.False(s.agent.IsOnNavMesh);
    }

    [Fact]
    public void Two_ground_blocks_side_by_side_drive_as_one()
    {
        var s = new IslandScene();
        // The annex is centred at x 25 and spans 12.5 to 37.5, so the two blocks share a face. It
        // is made a child of the island because the surface maps ground under its own object only.
        Ground(s.scene, "annex", new Vector3(2 * HalfWidth, 0, 0), new Vector3(25, 9, 25), s.island);
        s.surface.rebuild();

        // the seam between them is no edge: nothing is kept clear along it
        Assert.True(s.Plan(On(-8, 0), On(30, 0)));
        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);
        Assert.Equal(2, s.path.CornerCount);
        // Start and goal both lie on the seam itself, so an edge kept there would shift the ends
        // or bend the route.
        s.agent.NextPosition = On(HalfWidth, 5);
        Assert.True(s.agent.CalculatePath(On(HalfWidth, -5), s.path));
        Assert.Equal(2, s.path.CornerCount);
    }

    [Fact]
    public void A_disc_island_is_round()
    {
        var s = new IslandScene();
        // The box has to be off, or its square top would still count as ground beyond the disc.
        s.island.GetComponent<SplashDerby.Platform.Physics.BoxCollider>()!.Enabled = false;
        var disc = s.island.AddComponent<SplashDerby.Platform.Physics.CylinderCollider>();
        disc.Radius = 0.4f; // 10 across at scale 25
        s.surface.rebuild();

        Assert.True(s.Plan(On(-9, 0), On(9, 0)));
        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);

        // The point (8, 8) is about 11.3 from the centre: outside the disc of 10, though inside
        // the square the box covered.
        s.agent.NextPosition = On(8, 8);
        Assert.False(s.agent.IsOnNavMesh);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("disabled")]
    [InlineData("flat decor")]
    [InlineData("high above")]
    [InlineData("hidden")]
    [InlineData("moving body")]
    public void Things_that_do_not_stand_in_the_way_leave_the_line_straight(string kind)
    {
        var s = new IslandScene();
        var rock = s.Rock(0, 0, new Vector3(3, 2, 3));
        var box = rock.GetComponent<SplashDerby.Platform.Physics.BoxCollider>()!;
        // Each case changes one thing about a rock that lies across the line. The flat one rests
        // on the top and is 0.1 thick; the high one has its underside 2.5 above the top.
        switch (kind)
        {
            case "trigger": box.IsTrigger = true; break;
            case "disabled": box.Enabled = false; break;
            case "flat decor": box.Size = new Vector3(3, 0.1f, 3); rock.Transform.Position = new Vector3(0, Top + 0.05f, 0); break;
            case "high above": rock.Transform.Position = new Vector3(0, Top + 3.5f, 0); break;
            case "hidden": rock.SetActive(false); break;
            case "moving body": rock.AddComponent<SplashDerby.Platform.Physics.PhysicsBody>(); break;
        }
        s.surface.rebuild();

        Assert.True(s.Plan(On(-8, 0), On(8, 0)));
        Assert.Equal(2, s.path.CornerCount);
    }

    [Fact]
    public void A_fixed_body_still_stands_in_the_way()
    {
        var s = new IslandScene();
        // The moving body case above differs only in leaving IsKinematic as it comes; a kinematic
        // body is mapped as an obstacle.
        s.Rock(0, 0, new Vector3(3, 2, 3)).AddComponent<SplashDerby.Platform.Physics.PhysicsBody>().IsKinematic = true;
        s.surface.rebuild();

        Assert.True(s.Plan(On(-8, 0), On(8, 0)));
        Assert.True(s.path.CornerCount > 2);
    }

    [Fact]
    public void A_plateau_too_high_to_climb_is_driven_round()
    {
        var s = new IslandScene();
        // a raised ground block: its own top is walkable but not reachable from the island's
        var plateau = s.Child("plateau", new Vector3(0, Top + 1, 0), new Vector3(4, 2, 4), SplashDerby.Platform.Physics.Layers.Ground);
        // The block reaches from the island's top to 2 above it, at y 6.5.
        plateau.AddComponent<SplashDerby.Platform.Physics.BoxCollider>();
        s.surface.rebuild();

        Assert.True(s.Plan(On(-8, 0), On(8, 0)));
        Assert.Equal(NavigationPathStatus.Complete, s.path.Status);
        Assert.True(s.path.CornerCount > 2);
        foreach (var c in s.path.Corners) Assert.Equal(Top, c.Y);
        // The goal is half a unit above the plateau's own top. That top is ground but not
        // connected to the agent's, so the route is only partial.
        Assert.True(s.Plan(On(-8, 0), new Vector3(0, Top + 2.5f, 0)));
        Assert.Equal(NavigationPathStatus.Partial, s.path.Status);
    }

    [Fact]
    public void Planning_never_moves_the_car_nor_the_agent()
    {
        var s = new IslandScene();
        s.surface.rebuild();
        // The car's transform and the agent's NextPosition are separate; both are noted so that
        // each can be shown to stay put.
        var car = s.agent.Transform.Position;
        s.agent.NextPosition = On(-3, -3);

        s.agent.CalculatePath(On(5, 5), s.path);
        s.agent.ResetPath();
        s.agent.Stop();

        Assert.Equal(car, s.agent.Transform.Position);
        Assert.Equal(On(-3, -3), s.agent.NextPosition);
        Assert.False(s.agent.HasPath);
        Assert.True(s.agent.IsStopped);
    }

    [Fact]
    public void Switching_the_agent_on_places_its_position_at_the_car()
    {
        var s = new IslandScene();
        s.surface.rebuild();
        s.agent.Enabled = false;
        s.agent.Transform.Position = On(4, -2);
        // While the agent is off, moving the car leaves NextPosition behind. Without this check
        // the later equality would not show that switching on did the copying.
        Assert.NotEqual(On(4, -2), s.agent.NextPosition);

        s.agent.Enabled = true;

        Assert.Equal(On(4, -2), s.agent.NextPosition);
        Assert.True(s.agent.CalculatePath(On(0, 0), s.path));
        Assert.Equal(new Vector3(4, Top, -2), s.path.GetCorner(0));
    }

    [Fact]
    public void A_switched_off_agent_plans_nothing()
    {
        var s = new IslandScene();
        s.surface.rebuild();
        // The agent stands over a built mesh, so being switched off is the only reason for the
        // refusals below.
        s.agent.Enabled = false;

        Assert.False(s.agent.IsOnNavMesh);
        Assert.False(s.agent.CalculatePath(On(1, 1), s.path));
    }

    // ---- helpers -------------------------------------------------------------------------------

    static Func<Vector2, float> PostAt(IslandScene s, float x, float z, float r)
    {
        s.Post(x, z, r);
        // Distance to the post's side, 0 inside it: with r 1.5 at the origin, the point (4, 0)
        // gives 2.5.
        return p => MathF.Max(Vector2.Distance(p, new Vector2(x, z)) - r, 0f);
    }

    /// <summary>
    /// Measures the distance from a turned box by splitting the offset along the box's own axes and
    /// taking how far it passes the half size on each. For a rock 3 by 4 at the origin, unturned,
    /// the point (4.5, 6) passes by 3 and 4, which gives 5. Inside the footprint both are 0.
    /// </summary>
    static Func<Vector2, float> RockAt(IslandScene s, float x, float z, float sizeX, float sizeZ, float yaw)
    {
        s.Rock(x, z, new Vector3(sizeX, 2, sizeZ), yaw);
        var a = yaw * MathF.PI / 180f;
        // The signs follow the turn about y that Rock applies; with others, the measured footprint
        // would lean the opposite way to the collider.
        var u = new Vector2(MathF.Cos(a), -MathF.Sin(a));  // the rock's x axis seen from above
        var v = new Vector2(MathF.Sin(a), MathF.Cos(a));   // its z axis
        return p =>
        {
            var d = p - new Vector2(x, z);
            var eu = MathF.Max(MathF.Abs(Vector2.Dot(d, u)) - sizeX / 2, 0f);
            var ev = MathF.Max(MathF.Abs(Vector2.Dot(d, v)) - sizeZ / 2, 0f);
            return MathF.Sqrt(eu * eu + ev * ev);
        };
    }

    /// <summary>Every point of every leg keeps at least the radius from the footprint.</summary>
    static void AssertClear(ReadOnlySpan<Vector3> corners, Func<Vector2, float> distance, float radius)
    {
        // A route of fewer than two corners has no leg and passes unchecked, so callers assert the
        // status or the corner count themselves.
        for (var i = 0; i + 1 < corners.Length; i++)
        {
            var a = new Vector2(corners[i].X, corners[i].Z);
            var b = new Vector2(corners[i + 1].X, corners[i + 1].Z);
            // Samples lie at most about 0.02 apart. The added 1 keeps the count above zero, so a
            // leg of no length does not divide by zero below.
            var steps = (int)(Vector2.Distance(a, b) / 0.02f) + 1;
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)steps);
                // The slack of 1e-3 allows for rounding, since bends run right along the inflated
                // footprint.
                Assert.True(distance(p) >= radius - 1e-3f, $"leg {i} passes {distance(p):0.000} from the obstacle at {p}");
            }
        }
    }
}
