/*
 * Plays automated matches and runs each of their frames through PhasedFrame, with a Probe round
 * each phase and hook. Probes add time, bytes and calls to static tables, one by phase name and
 * one by type and hook, and they do so only while s_recording is set. Run leaves the first match
 * unrecorded and uses it to warm up and to count collision pairs. Afterwards it divides the totals
 * by the recorded frames, prints them, and ends with single-operation probes, sampled types and
 * Jitter2's log. Private members are found by name, so renaming one breaks this at run time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// Where the frame's time and bytes go: the autoplayed stage mid-match, its frame run here phase by phase
/// in the scene's own order (begins, physics hooks, world step, contact callbacks, frame services,
/// onFrame, timers, sequences, animation and effects, onLateFrame, clean-up), with a stopwatch and the
/// allocation counter round every phase and every hook of every component type. A tool for finding
/// costs, not a figure with a goal: it lists the top entries and ends with `ok`. `profile [matches] [drawn]`: as the
/// match bench, headless unless `drawn` (what only places things for a screen is skipped).
/// </summary>
public static class ProfileSuite
{
    /// <summary>
    /// A member made public or static no longer matches these flags. The lookup then gives null,
    /// and the constructor of PhasedFrame throws.
    /// </summary>
    const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>
    /// Running totals over the recorded frames; they are divided only when printed. Entries can
    /// overlap, as the Jitter2 buckets are part of the physics step, so the list does not add up to
    /// the frame time.
    /// </summary>
    sealed class Entry
    {
        public string Name = "";
        public double Ms;
        public long Bytes;
        public long Calls;
    }

    /// <summary>
    /// Keyed by the bare phase name, while the entry's printed name has "phase." in front. Lookups
    /// such as "physics.step" must leave the prefix out.
    /// </summary>
    static readonly Dictionary<string, Entry> Entries = new();
    /// <summary>
    /// The number is the hook: 0 for onFrame, 1 for onLateFrame, 2 for onPhysicsStep and 3 for
    /// Tick.
    /// </summary>
    static readonly Dictionary<(Type, int), Entry> ByType = new();
    static bool s_recording;
    /// <summary>
    /// Indexed by Jitter2's timing bucket, so a name is built only the first time a bucket is
    /// recorded. Slots stay null until then.
    /// </summary>
    static readonly Entry?[] JitterEntries = new Entry?[(int)Jitter2.World.Timings.Last];

    /// <summary>The runtime's allocation samples (one per ~100 KB) by type, while recording.</summary>
    sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// Field initialisers run before the base constructor, so this exists even if the listener
        /// is called back while it is still being built. Access goes through a lock because events
        /// can arrive on other threads.
        /// </summary>
        public readonly Dictionary<string, int> Types = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // The callback comes for each event source in the process, and only the runtime's is
            // wanted. The level is verbose because allocation ticks are raised at that level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            // Compared by prefix because the runtime adds a version suffix to the event's name.
            if (!s_recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
            var i = e.PayloadNames.IndexOf("TypeName");
            // A missing field and a null value both end up under "?", so the sample is still
            // counted.
            var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }

    public static int Run(string[] args)
    {
        using var sampler = new AllocationSampler();
        var jitterLines = new Dictionary<string, int>();
        Jitter2.Logger.Listener = (level, line) =>
        {
            // Replaces numbers so that lines differing only in their figures share one count:
            // "took 12.5 ms" and "took 9 ms" both become "took # ms". A lone full stop is replaced
            // too.
            var key = level + " " + System.Text.RegularExpressions.Regex.Replace(line, "[0-9.]+", "#");
            jitterLines[key] = jitterLines.GetValueOrDefault(key) + 1;
        };
        // The first match is never recorded, so at least two are needed for any figures; the
        // default of four records three.
        var matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 4;
        var game = AutoplayedGame.InMemory(seed: 11, drawn: args.Length > 1 && args[1] == "drawn");
        var frame = new PhasedFrame(game.Scene);
        // Counts recorded frames only and is the divisor for the per-frame figures.
        long frames = 0;
        for (var m = 0; m < matches; m++)
        {
            game.RunUntil(g => g.InPlay, 60 * 60 * 5);
            // Off for the first match, so that JIT work, growing buffers and new table entries
            // stay out of the totals.
            s_recording = m > 0;
            Console.WriteLine("profile.match_start: " + m + " timers " + game.Scene.Timers.PendingCount + " sequences " + game.Scene.Sequences.RunningCount);
            if (m == 1)
            {
                Console.WriteLine("profile.census: " + frame.Census());
                frame.PairKinds();
            }
            // f restarts with each match, while frames runs on over all recorded ones.
            for (var f = 0; game.InPlay; f++)
            {
                // The pilot acts before the frame it steers and outside any probe, so its cost is
                // not in the figures.
                game.Pilot.Tick();
                frame.Run(AutoplayedGame.FrameTime);
                if (s_recording) frames++;
                if (m == 1 && frames == 600) Console.WriteLine("profile.census_mid: " + frame.Census());
                // Pairs are counted in the unrecorded match, because the counting filter builds
                // strings for each pair and would distort the timings. It goes in after frame 300
                // and comes out after frame 900, covering 600 frames.
                if (m == 0 && f == 300) frame.CountPairs(true);
                if (m == 0 && f == 900) frame.CountPairs(false);
            }
            // Reached with counting on when the match ends before frame 900. Left in place, the
            // filter would slow the recorded matches.
            if (frame.Counting) frame.CountPairs(false);
            s_recording = false;
        }
        var all = Entries.Values.Concat(ByType.Values).OrderByDescending(e => e.Ms).ToList();
        Console.WriteLine("profile.frames: " + frames + " frames");
        // Only the fifty most costly are shown here, while the allocation list further down is not
        // cut short.
        foreach (var e in all.Take(50))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"profile.{e.Name}: {e.Ms * 1000 / frames:0.0} us/frame, {(double)e.Bytes / frames:0.##} bytes/frame, {(double)e.Calls / frames:0.##} calls/frame"));
        PhysicsOutsideJitter(frames);
        foreach (var e in all.Where(e => e.Bytes > 0).OrderByDescending(e => e.Bytes))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"profile.alloc.{e.Name}: {(double)e.Bytes / frames:0.##} bytes/frame"));
        // Runs with recording off and after the tables are printed, so the frames it plays do not
        // touch the totals.
        Probes(game);
        lock (sampler.Types)
            foreach (var kv in sampler.Types.OrderByDescending(kv => kv.Value))
                Console.WriteLine("profile.sampled_type: " + kv.Value + " " + kv.Key);
        foreach (var kv in jitterLines.OrderByDescending(kv => kv.Value).Take(10))
            Console.WriteLine("profile.jitter_log: " + kv.Value + " × " + kv.Key);
        Console.WriteLine("ok");
        return 0;
    }

    /// <summary>
    /// The world step less Jitter2's own buckets: our side of it (the game's changes pulled in, the moving bodies
    /// written back, contacts and entries collected). A shrinking island's pieces re-placed in Jitter2 land here.
    /// </summary>
    static void PhysicsOutsideJitter(long frames)
    {
        // TryGetValue instead of Named, which would create an empty entry when no step was ever
        // run.
        if (frames == 0 || !Entries.TryGetValue("physics.step", out var step)) return;
        // Buckets never recorded are null and count as nothing. For example, 600 ms of steps with
        // 450 ms in the buckets over 1000 frames leave 150 us per frame outside Jitter2.
        var jitter = JitterEntries.Sum(e => e?.Ms ?? 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"profile.phase.physics.outside_jitter: {(step.Ms - jitter) * 1000 / frames:0.0} us/frame of the step's {step.Ms * 1000 / frames:0.0}"));
    }

    /// <summary>Single operations run a thousand times on a warm, live bot: bytes per call.</summary>
    static void Probes(AutoplayedGame game)
    {
        game.RunUntil(g => g.InPlay, 60 * 60);
        game.RunUntil(g => !g.InPlay, 60 * 5);
        game.RunUntil(g => g.InPlay, 60 * 60);
        for (var i = 0; i < 300; i++) game.Frame();
        // Ends up as the last active bot in the list. With none active the probes are skipped
        // without a message.
        EnemyScript? bot = null;
        foreach (var b in game.Dir.Bots)
            if (b.IsActiveAndEnabled) bot = b;
        if (bot is null) return;
        void Measure(string name, Action a)
        {
            // Ten uncounted calls absorb what an operation allocates only at first. The calls act
            // on the live bot with no frame between them, so their effects pile up; only the last
            // probe runs frames.
            for (var i = 0; i < 10; i++) a();
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++) a();
            Console.WriteLine("profile.probe." + name + ": " + (GC.GetAllocatedBytesForCurrentThread() - a0) / 1000.0 + " bytes/call");
        }
        Measure("ChangePoint", bot.ChangePoint);
        Measure("SeekPoint", bot.SeekPoint);
        Measure("IsOnNavMesh", () => bot.IsOnNavMesh());
        Measure("GiveRandomTargets", () => bot.allTarget.GiveRandomTargets());
        // Kept in a variable so that the calls below reuse one delegate; making one per call would
        // be counted as the cost of scheduling.
        Action goal = bot.RandomChangeGoal;
        // Cancelled at once, so the goal never fires and a thousand pending timers do not build
        // up.
        Measure("schedule", () => { bot.schedule(goal, 5f); bot.cancelScheduled(goal); });
        Measure("PlayHit", () => bot.particlesScript.PlayHit(bot.Transform.Position));
        Measure("ParticlePlay", bot.particlesPerfectAround.Play);
        Measure("AnimPlay", () => bot.myAnim.Play("bumpCar", 0, 0f));
        Measure("AddForce", () => bot.GetComponent<SplashDerby.Platform.Physics.PhysicsBody>()!.AddForce(System.Numerics.Vector3.UnitX, SplashDerby.Platform.Physics.ForceMode.Force));
        Measure("onFrame", bot.onFrame);
        Measure("frame", game.Frame);
    }

    /// <summary>
    /// Finds or creates an entry, even when not recording. Where the call is written as the
    /// argument of Stop, it runs before Stop reads the clock, so the lookup falls inside the
    /// measured phase.
    /// </summary>
    static Entry Named(string name)
    {
        if (!Entries.TryGetValue(name, out var e)) Entries[name] = e = new Entry { Name = "phase." + name };
        return e;
    }

    /// <summary>
    /// The key holds the type itself, so two types with the same short name keep separate entries
    /// although their printed labels are equal. Callers fetch the entry before starting the probe,
    /// which keeps the lookup out of the figure.
    /// </summary>
    static Entry Typed(Type t, int hook, string hookName)
    {
        if (!ByType.TryGetValue((t, hook), out var e)) ByType[(t, hook)] = e = new Entry { Name = t.Name + "." + hookName };
        return e;
    }

    /// <summary>
    /// A struct, so that starting a probe puts nothing on the heap it is measuring.
    /// </summary>
    readonly struct Probe
    {
        readonly long _t0;
        readonly long _a0;

        Probe(long t0, long a0)
        {
            _t0 = t0;
            _a0 = a0;
        }

        /// <summary>
        /// The clock is read first here and last in Stop, so both reads of the allocation counter
        /// fall within the measured time.
        /// </summary>
        public static Probe Start() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

        public void Stop(Entry e)
        {
            var a = GC.GetAllocatedBytesForCurrentThread() - _a0;
            var t = Stopwatch.GetElapsedTime(_t0).TotalMilliseconds;
            // Checked after both readings, so the measuring work is the same whether or not it is
            // recorded.
            if (!s_recording) return;
            e.Ms += t;
            e.Bytes += a;
            e.Calls++;
        }
    }

    /// <summary>The scene's frame, step by step, reached through its private parts.</summary>
    sealed class PhasedFrame
    {
        readonly Scene _scene;
        /// <summary>
        /// The scene's own list object and not a copy, so behaviours added or removed later show up
        /// here. The same holds for the other lists fetched below.
        /// </summary>
        readonly List<Behaviour> _behaviours;
        readonly System.Collections.IList _ticked;
        readonly List<IFrameService> _services;
        readonly Action _runBegins;
        readonly Action _compact;
        /// <summary>
        /// Kept as a field handle because the flag is a value: a copy taken once would never
        /// change.
        /// </summary>
        readonly FieldInfo _destroyPending;
        readonly Jitter2.World _jitter;
        readonly System.Collections.ICollection _natives;
        readonly List<SplashDerby.Platform.Physics.PhysicsEvent> _events;
        /// <summary>
        /// Scratch list for Dispatch, reused so that it stops allocating once it has grown.
        /// </summary>
        readonly List<SplashDerby.Platform.Physics.PhysicsEvent> _eventCopy = new();
        /// <summary>
        /// Remembers the entry for a pair of object names, so that the patterns run once per pair
        /// and not once per event.
        /// </summary>
        readonly Dictionary<(string, string, bool), Entry> _eventEntries = new();
        /// <summary>
        /// Simulated time not yet stepped, carried from one frame to the next.
        /// </summary>
        float _debt;
        /// <summary>
        /// Counts steps whether or not they are recorded, so that pair counts from the first match
        /// can be given per step.
        /// </summary>
        long _steps;

        public PhasedFrame(Scene scene)
        {
            _scene = scene;
            var t = typeof(Scene);
            _behaviours = (List<Behaviour>)t.GetField("_behaviours", Private)!.GetValue(scene)!;
            _ticked = (System.Collections.IList)t.GetField("_ticked", Private)!.GetValue(scene)!;
            _services = (List<IFrameService>)t.GetField("_frameServices", Private)!.GetValue(scene)!;
            // Bound once as delegates, so calling these private methods adds no reflection cost to
            // the probes round them.
            _runBegins = t.GetMethod("RunBegins", Private)!.CreateDelegate<Action>(scene);
            _compact = t.GetMethod("Compact", Private)!.CreateDelegate<Action>(scene);
            _destroyPending = t.GetField("_destroyPending", Private)!;
            var pw = typeof(SplashDerby.Platform.Physics.PhysicsWorld);
            _jitter = (Jitter2.World)pw.GetField("_world", Private)!.GetValue(scene.Physics)!;
            _events = (List<SplashDerby.Platform.Physics.PhysicsEvent>)pw.GetField("_events", Private)!.GetValue(scene.Physics)!;
            _natives = (System.Collections.ICollection)pw.GetField("_natives", Private)!.GetValue(scene.Physics)!;
        }

        public void Run(float dt)
        {
            var p = Probe.Start();
            _scene.Clock.Advance(dt);
            _runBegins();
            p.Stop(Named("begins"));

            // Uses the clock's DeltaTime and not dt, so physics follows whatever the clock made of
            // the frame time. The services below are given dt itself.
            _debt += _scene.Clock.DeltaTime;
            var steps = 0;
            // The small tolerance stops rounding in the running sum from pushing a due step into
            // the next frame.
            while (_debt >= Clock.FixedDeltaTime - 1e-6f)
            {
                _debt -= Clock.FixedDeltaTime;
                // Steps beyond the limit are paid off without being run, so one long frame leaves
                // no backlog. With a limit of 4 and time for 6 steps, 4 run and 2 are dropped.
                if (steps++ >= Scene.MaxStepsPerFrame) continue;
                Hooks(2, "onPhysicsStep");
                p = Probe.Start();
                _scene.Physics.Step(Clock.FixedDeltaTime);
                p.Stop(Named("physics.step"));
                _steps++;
                // These timings are added without a Probe, so the recording flag has to be checked
                // here.
                if (s_recording) Jitter();
                Dispatch();
            }
            // The tolerance can leave the debt a hair below zero.
            if (_debt < 0) _debt = 0;

            p = Probe.Start();
            // Walked by index because a service may change the list as it ticks, which would make
            // foreach throw. The loops over ticked objects and behaviours do the same.
            for (var i = 0; i < _services.Count; i++) _services[i].Tick(_scene, dt);
            _scene.InputPhase?.Invoke();
            p.Stop(Named("services+input"));
            Hooks(0, "onFrame");
            p = Probe.Start();
            _scene.Timers.RunDue();
            p.Stop(Named("timers"));
            p = Probe.Start();
            _scene.Sequences.RunDue();
            p.Stop(Named("sequences"));
            for (var i = 0; i < _ticked.Count; i++)
            {
                var t = (ITicked)_ticked[i]!;
                // An object can have died earlier in this frame and still be in the list.
                if (!t.IsLive) continue;
                var entry = Typed(t.GetType(), 3, "Tick");
                p = Probe.Start();
                t.Tick(_scene.Clock.DeltaTime, _scene.Clock.UnscaledDeltaTime);
                p.Stop(entry);
            }
            Hooks(1, "onLateFrame");
            if ((bool)_destroyPending.GetValue(_scene)!)
            {
                // Cleared before the clean-up, so that a request made while it runs stays set for
                // the next frame.
                _destroyPending.SetValue(_scene, false);
                p = Probe.Start();
                _compact();
                p.Stop(Named("compact"));
            }
        }

        /// <summary>Jitter's own buckets of the step just run (the rest of the step is the world's sync and events).</summary>
        void Jitter()
        {
            // Holds the times of the latest step, so this must run once after each step. No bytes
            // are added, which keeps the buckets out of the allocation list.
            var timings = _jitter.DebugTimings;
            for (var i = 0; i < timings.Length && i < (int)Jitter2.World.Timings.Last; i++)
            {
                var e = JitterEntries[i] ??= Named("physics.jitter." + ((Jitter2.World.Timings)i).ToString());
                e.Ms += timings[i];
                e.Calls++;
            }
        }

        /// <summary>
        /// A snapshot of the overlaps in the broad-phase tree at one moment, where CountPairs
        /// follows the filters over many steps.
        /// </summary>
        public void PairKinds()
        {
            var kinds = new Dictionary<string, int>();
            _jitter.DynamicTree.EnumerateOverlaps((a, b) =>
            {
                // Ordered by name, so that a pair counts under the same key whichever way round it
                // is reported.
                var k = string.CompareOrdinal(Kind(a), Kind(b)) < 0 ? Kind(a) + " | " + Kind(b) : Kind(b) + " | " + Kind(a);
                if (!Jitter2.World.DefaultDynamicTreeFilter(a, b)) return;
                kinds[k] = kinds.GetValueOrDefault(k) + 1;
            }, false);
            foreach (var kv in kinds.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine("profile.pairs: " + kv.Value + " " + kv.Key);
        }

        /// <summary>Pairs the narrow phase saw over a stretch of steps, by kind: what reaches the collision tests.</summary>
        sealed class CountingFilter(PhasedFrame frame, Jitter2.Collision.IBroadPhaseFilter broad, Jitter2.Collision.INarrowPhaseFilter narrow)
            : Jitter2.Collision.IBroadPhaseFilter, Jitter2.Collision.INarrowPhaseFilter
        {
            /// <summary>
            /// The filters that were in place before. They still give every answer, so counting
            /// does not change the simulation, and CountPairs puts them back.
            /// </summary>
            public readonly Jitter2.Collision.IBroadPhaseFilter Broad = broad;
            public readonly Jitter2.Collision.INarrowPhaseFilter Narrow = narrow;
            /// <summary>
            /// seen counts pairs offered to the broad filter, passed those it let through, and
            /// touching those that reached the narrow filter.
            /// </summary>
            public readonly Dictionary<string, (int seen, int passed, int touching)> Kinds = new();
            public long Steps0 = frame._steps;

            string Key(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
            {
                var ka = Short(a);
                var kb = Short(b);
                return string.CompareOrdinal(ka, kb) < 0 ? ka + " | " + kb : kb + " | " + ka;
            }

            public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
            {
                var ok = Broad.Filter(a, b);
                var k = Key(a, b);
                var v = Kinds.GetValueOrDefault(k);
                Kinds[k] = (v.seen + 1, v.passed + (ok ? 1 : 0), v.touching);
                return ok;
            }

            public bool Filter(Jitter2.Collision.Shapes.RigidBodyShape a, Jitter2.Collision.Shapes.RigidBodyShape b, ref Jitter2.LinearMath.JVector pa,
                ref Jitter2.LinearMath.JVector pb, ref Jitter2.LinearMath.JVector n, ref float pen)
            {
                var k = Key(a, b);
                var v = Kinds.GetValueOrDefault(k);
                // Counted before the wrapped filter answers, so contacts it rejects are included.
                Kinds[k] = (v.seen, v.passed, v.touching + 1);
                return Narrow.Filter(a, b, ref pa, ref pb, ref n, ref pen);
            }

            static string Short(Jitter2.Collision.IDynamicTreeProxy p)
            {
                if (p is not SplashDerby.Platform.Physics.ColliderShape c) return "other";
                var o = c.Collider.Collider.GameObject;
                var body = c.Collider.Owner?.Body;
                var kind = body is null ? "static" : body.IsKinematic ? "kinematic" : "dynamic";
                // Digits become "#", so that car1 and car2 fall under the one name car#.
                return kind + (c.Collider.Collider.IsTrigger ? "-trigger " : " ") + c.GetType().Name + " " + System.Text.RegularExpressions.Regex.Replace(o.Name, "[0-9]+", "#");
            }
        }

        CountingFilter? _counting;

        public bool Counting => _counting is not null;

        /// <summary>
        /// Calls must alternate, starting with true: stopping needs the filter that starting put
        /// in, and a second start would wrap the first.
        /// </summary>
        public void CountPairs(bool start)
        {
            if (start)
            {
                _counting = new CountingFilter(this, _jitter.BroadPhaseFilter!, _jitter.NarrowPhaseFilter!);
                _jitter.BroadPhaseFilter = _counting;
                _jitter.NarrowPhaseFilter = _counting;
                return;
            }
            var c = _counting!;
            _counting = null;
            _jitter.BroadPhaseFilter = c.Broad;
            _jitter.NarrowPhaseFilter = c.Narrow;
            // Kept as a double so that the divisions below give fractions of a pair per step.
            double steps = _steps - c.Steps0;
            foreach (var kv in c.Kinds.OrderByDescending(kv => kv.Value.seen).Take(25))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"profile.narrow: {kv.Value.seen / steps:0.##} seen, {kv.Value.passed / steps:0.##} tested, {kv.Value.touching / steps:0.##} touching per step: {kv.Key}"));
        }

        static string Kind(Jitter2.Collision.IDynamicTreeProxy p)
        {
            if (p is not SplashDerby.Platform.Physics.ColliderShape c) return "other";
            var o = c.Collider.Collider.GameObject;
            var body = c.Collider.Owner?.Body;
            var kind = body is null ? "static" : body.IsKinematic ? "kinematic" : "dynamic";
            // Climbs to the ancestor just below the root, so that parts of one object share a
            // label: in a/b/c/d, the object d is shown as b/d.
            var top = o;
            while (top.Parent is not null && top.Parent.Parent is not null) top = top.Parent;
            return kind + (o.ActiveInHierarchy ? "+on " : "+off ") + System.Text.RegularExpressions.Regex.Replace(top.Name + "/" + o.Name, "[0-9]+", "#");
        }

        /// <summary>The step's contacts and entries one at a time, each put to the cost of the objects it reaches.</summary>
        void Dispatch()
        {
            // Feeds the world one event at a time, so that each can be timed alone. This relies on
            // DispatchEvents emptying the list, or earlier events would be delivered again.
            _eventCopy.Clear();
            _eventCopy.AddRange(_events);
            _events.Clear();
            foreach (var e in _eventCopy)
            {
                _events.Add(e);
                // Fetched before the probe starts, so that building a label is not charged to the
                // callbacks.
                var entry = EventEntry(e);
                var p = Probe.Start();
                _scene.Physics.DispatchEvents();
                p.Stop(entry);
            }
        }

        Entry EventEntry(SplashDerby.Platform.Physics.PhysicsEvent e)
        {
            var key = (e.A.Collider.GameObject.Name, e.B.Collider.GameObject.Name, e.IsTrigger);
            if (!_eventEntries.TryGetValue(key, out var entry))
            {
                var a = System.Text.RegularExpressions.Regex.Replace(key.Item1, "[0-9]+", "#");
                var b = System.Text.RegularExpressions.Regex.Replace(key.Item2, "[0-9]+", "#");
                // Several keys can share one entry: car1 with coin4 and car2 with coin9 both land
                // in car#~coin#. The order of A and B is kept, so the reversed pair has an entry
                // of its own.
                _eventEntries[key] = entry = Named("dispatch." + (e.IsTrigger ? "trigger." : "contact.") + a + "~" + b);
            }
            return entry;
        }

        int ActiveProxies()
        {
            var n = 0;
            foreach (var p in _jitter.DynamicTree.Proxies)
                if (_jitter.DynamicTree.IsActive(p)) n++;
            return n;
        }

        /// <summary>
        /// Asking for a capacity of 0 grows nothing and returns the set's present capacity.
        /// </summary>
        static int Room(object world, string field) =>
                   ((HashSet<long>)typeof(SplashDerby.Platform.Physics.PhysicsWorld).GetField(field, Private)!.GetValue(world)!).EnsureCapacity(0);

        /// <summary>
        /// The figures after "sets" are capacities, not counts, so comparing the two printed lines
        /// shows whether those sets have grown since the match began.
        /// </summary>
        public string Census() =>
            $"sets {Room(_scene.Physics, "_touching")}/{Room(_scene.Physics, "_touchingBefore")}/{Room(_scene.Physics, "_overlaps")}/{Room(_scene.Physics, "_overlapsBefore")}, natives {_natives.Count}, jitter bodies {_jitter.RigidBodies.Count} ({_jitter.RigidBodies.Active.Length} awake), proxies {_jitter.DynamicTree.Proxies.Count} ({ActiveProxies()} active), behaviours {_behaviours.Count}, pairs {_jitter.DynamicTree.HashSetInfo}";

        void Hooks(int which, string name)
        {
            var mask = which switch { 0 => HookMask.Frame, 1 => HookMask.LateFrame, _ => HookMask.PhysicsStep };
            for (var i = 0; i < _behaviours.Count; i++)
            {
                var b = _behaviours[i];
                // Passes over behaviours that are dead, not yet begun or without this hook, and
                // over screen-only ones when nothing is drawn. One added by a hook during the loop
                // is reached too, but runs only if it has already begun.
                if (!b.Live || !b.Begun || (b.Hooks & mask) == 0 || (!_scene.Drawn && b is IScreenOnly)) continue;
                var entry = Typed(b.GetType(), which, name);
                var p = Probe.Start();
                // Direct calls through a switch, since a delegate per behaviour would add
                // allocations of its own.
                switch (which)
                {
                    case 0: b.onFrame(); break;
                    case 1: b.onLateFrame(); break;
                    default: b.onPhysicsStep(); break;
                }
                p.Stop(entry);
            }
        }
    }
}
