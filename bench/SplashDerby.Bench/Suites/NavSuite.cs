/*
 * Builds one island scene, then runs the same measurement on it three times: full size, shrunk,
 * and shrunk with its children switched off. Each pass rescales the island, times mesh rebuilds,
 * and then times path requests against the mesh those rebuilds left behind, so rebuilds must come
 * before routes. The passes share the surface, the agent and one path object that is handed in
 * again for each request. Missed limits are collected as text along the way and decide the exit
 * code: 0 when there are none, otherwise 1.
 */
using System.Diagnostics;
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Navigation;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// Navigation costs on an island like the game's (25 × 9 × 25 with decor) and on the same island shrunk to
/// 3 × 9 × 3: mesh rebuild and route planning, median microseconds and bytes allocated after warm-up.
/// </summary>
public static class NavSuite
{
    const double RebuildGoalMicros = 1000;
    const double RouteGoalMicros = 20;
    /// <summary>Long enough for the JIT to finish its optimised tier before anything is timed.</summary>
    const double WarmupSeconds = 1.0;
    const int Rebuilds = 1000;
    const int RouteRounds = 100;
    /// <summary>
    /// Height of the island's upper face: nothing moves the island from the origin, so half of its
    /// height of 9 lies above zero.
    /// </summary>
    const float Top = 4.5f;

    public static int Run()
    {
        var failures = new List<string>();
        var scene = new Scene(GameServices.InMemory());
        var island = BuildIsland(scene, out var surface);
        var agent = scene.CreateObject("car").AddComponent<NavigationAgent>();
        var path = new NavigationPath();

        Measure("full", 25f, island, surface, agent, path, failures);
        Measure("shrunk", 3f, island, surface, agent, path, failures);
        // the decor, shrunk with the island and inflated by the car radius, covers most of its core
        for (var i = 0; i < island.Children.Count; i++) island.Children[i].SetActive(false);
        // Has to stay the last pass, because nothing switches the children back on.
        Measure("shrunk_bare", 3f, island, surface, agent, path, failures);

        Console.WriteLine(failures.Count == 0 ? "ok" : "FAIL: " + string.Join("; ", failures));
        return failures.Count == 0 ? 0 : 1;
    }

    static void Measure(string name, float size, SceneObject island, NavigationSurface surface, NavigationAgent agent,
        NavigationPath path, List<string> failures)
    {
        // The children follow this scale: a tree placed at x = -8 on the 25 wide island sits at -8
        // * 3 / 25 = -0.96 once the size is 3.
        island.Transform.LocalScale = new Vector3(size, 9, size);
        var rebuild = TimeRebuilds(surface, out var rebuildBytes);
        // Read after the rebuilds, so the cell figures describe the very mesh the routes below run
        // on.
        Report($"nav.{name}.cells", surface.WalkableCellCount, "cells");
        Report($"nav.{name}.cell_size", surface.CellSize, "m");
        Report($"nav.{name}.rebuild_median", rebuild, "us");
        Report($"nav.{name}.rebuild_alloc", rebuildBytes, "bytes");

        var pairs = RoutePairs(size * 0.5f);
        var (all, detour, worst, routeBytes, expanded) = TimeRoutes(agent, path, pairs);
        Report($"nav.{name}.route_median", all, "us");
        Report($"nav.{name}.route_detour_median", detour, "us");
        Report($"nav.{name}.route_p99", worst, "us");
        Report($"nav.{name}.route_expanded_max", expanded, "cells");
        Report($"nav.{name}.route_alloc", routeBytes, "bytes");

        // Only the two medians and the two allocation figures are judged, and a median exactly on
        // its limit passes. The detour, p99 and expansion figures are just printed.
        if (rebuild > RebuildGoalMicros) failures.Add($"{name} rebuild {rebuild:0.0} us > {RebuildGoalMicros} us");
        if (all > RouteGoalMicros) failures.Add($"{name} route {all:0.0} us > {RouteGoalMicros} us");
        // The average is fractional, so one stray allocation in the whole run fails: 24 bytes over
        // 1000 rebuilds is 0.024, which this message rounds to 0.
        if (rebuildBytes > 0) failures.Add($"{name} rebuild allocates {rebuildBytes:0} bytes");
        if (routeBytes > 0) failures.Add($"{name} route allocates {routeBytes:0} bytes");
    }

    /// <summary>The island with decor as a stage would place it: rocks, trees and a pillar, all children that shrink with it.</summary>
    static SceneObject BuildIsland(Scene scene, out NavigationSurface surface)
    {
        var island = scene.CreateObject("island");
        island.Layer = Layers.Ground;
        // Must be set before the decor is added, because Child divides by the scale it finds here.
        island.Transform.LocalScale = new Vector3(25, 9, 25);
        island.AddComponent<BoxCollider>();
        surface = island.AddComponent<NavigationSurface>();
        Tree(scene, island, -8, 4, 0.6f);
        Tree(scene, island, 7, -5, 0.5f);
        Tree(scene, island, 2, 8, 0.7f);
        Rock(scene, island, 1, -1, new Vector3(3, 1.5f, 2), 20);
        Rock(scene, island, -7, -6, new Vector3(2, 1, 4), -35);
        Rock(scene, island, 6, 6, new Vector3(5, 2, 1), 0);
        var border = scene.CreateObject("border", island);
        // Just inside the edge, which lies at 25 / 2 = 12.5. The border is made without Child, so
        // the island's scale is not cancelled for it.
        border.Transform.Position = new Vector3(0, Top, 12.4f);
        border.AddComponent<BoxCollider>().IsTrigger = true;
        return island;
    }

    static void Tree(Scene scene, SceneObject island, float x, float z, float radius)
    {
        // Raised by half the cylinder's height of 3, so that the tree stands on the ground.
        var o = Child(scene, island, "tree", new Vector3(x, Top + 1.5f, z));
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = 3;
    }

    static void Rock(Scene scene, SceneObject island, float x, float z, Vector3 size, float yawDegrees)
    {
        var o = Child(scene, island, "rock", new Vector3(x, Top + size.Y / 2, z));
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        o.AddComponent<BoxCollider>().Size = size;
    }

    static SceneObject Child(Scene scene, SceneObject island, string name, Vector3 world)
    {
        var o = scene.CreateObject(name, island);
        o.Transform.Position = world;
        // Cancels the parent's scale, so collider sizes can be given in world units: 1 / 25 =
        // 0.04, and 0.04 * 25 = 1. When the island goes to 3, the same child is 0.04 * 3 = 0.12 of
        // its width and depth, at unchanged height.
        o.Transform.LocalScale = Vector3.One / island.Transform.LossyScale;
        return o;
    }

    static double TimeRebuilds(NavigationSurface surface, out double bytesPerRebuild)
    {
        var until = Stopwatch.GetTimestamp() + (long)(WarmupSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) surface.rebuild();
        var samples = new double[Rebuilds];
        // Read after the sample array exists, so the array is not charged to the surface. The
        // counter covers this thread only, so work done on another thread would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rebuilds; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            surface.rebuild();
            samples[i] = Micros(Stopwatch.GetTimestamp() - t0);
        }
        bytesPerRebuild = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Rebuilds;
        return Median(samples);
    }

    /// <summary>Start and goal pairs over the island, scaled to its half size: crossings, short hops, goals in the water.</summary>
    static (Vector3 from, Vector3 to)[] RoutePairs(float half)
    {
        // Fractions of the half size. Ten spots give 10 * 9 = 90 ordered pairs, so each stretch is
        // planned in both directions, and the two water goals make 92.
        var spots = new Vector2[]
        {
            new(-0.8f, -0.8f), new(0.8f, 0.8f), new(-0.8f, 0.8f), new(0.8f, -0.8f), new(0f, -0.7f),
            new(0f, 0.7f), new(-0.7f, 0f), new(0.7f, 0f), new(0.3f, 0.2f), new(-0.4f, -0.3f),
        };
        var pairs = new List<(Vector3, Vector3)>();
        foreach (var a in spots)
            foreach (var b in spots)
                if (a != b) pairs.Add((On(a * half), On(b * half)));
        // Three half sizes out is far off the edge: x = 37.5 on the full island, which ends at
        // 12.5.
        pairs.Add((On(new Vector2(0, 0.5f) * half), On(new Vector2(3f, 0.5f) * half)));
        pairs.Add((On(new Vector2(-0.5f, 0) * half), On(new Vector2(-0.5f, -4f) * half)));
        return pairs.ToArray();
    }

    /// <summary>
    /// The flat Y becomes world Z, and the point floats half a unit above the ground.
    /// </summary>
    static Vector3 On(Vector2 p) => new(p.X, Top + 0.5f, p.Y);

    static (double all, double detour, double p99, double bytes, int expanded) TimeRoutes(
        NavigationAgent agent, NavigationPath path, (Vector3 from, Vector3 to)[] pairs)
    {
        var planner = agent.Scene.Navigation.Planner;
        var until = Stopwatch.GetTimestamp() + (long)(WarmupSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
            foreach (var (from, to) in pairs) Plan(agent, path, from, to);

        var samples = new double[RouteRounds * pairs.Length];
        // sized up front: its growth would count as the planner's allocation
        var detours = new List<double>(samples.Length);
        var n = 0;
        var expanded = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var r = 0; r < RouteRounds; r++)
        {
            for (var i = 0; i < pairs.Length; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Plan(agent, path, pairs[i].from, pairs[i].to);
                // Taken before the bookkeeping below, so adding to the lists is not part of the
                // time.
                var us = Micros(Stopwatch.GetTimestamp() - t0);
                samples[n++] = us;
                // A request that leaves LastExpanded at zero counts in the overall figures but not
                // in the detour median.
                if (planner.LastExpanded > 0) detours.Add(us);
                expanded = Math.Max(expanded, planner.LastExpanded);
            }
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)samples.Length;
        var median = Median(samples);
        // Relies on Median having just sorted the array in place. With 92 pairs and 100 rounds
        // this is index 9108 of 9200.
        var p99 = samples[samples.Length * 99 / 100];
        // Without detours the figure is 0, since Median cannot take an empty array.
        return (median, detours.Count == 0 ? 0 : Median(detours.ToArray()), p99, bytes, expanded);
    }

    static void Plan(NavigationAgent agent, NavigationPath path, Vector3 from, Vector3 to)
    {
        // The start has to be set first, as CalculatePath is given only the goal.
        agent.NextPosition = from;
        agent.CalculatePath(to, path);
    }

    static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>
    /// Sorts the caller's array and needs at least one sample. With an even count it takes the
    /// upper of the two middle values, such as index 500 of 1000.
    /// </summary>
    static double Median(double[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    static void Report(string name, double value, string unit) =>
        Console.WriteLine($"{name}: {value:0.###} {unit}");
}
