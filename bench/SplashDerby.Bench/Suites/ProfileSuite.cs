using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// Where the frame's time and bytes go: the autoplayed stage mid-match, its frame run here phase by phase
/// in the scene's own order (begins, physics hooks, world step, contact callbacks, frame services,
/// onFrame, timers, sequences, animation and effects, onLateFrame, clean-up), with a stopwatch and the
/// allocation counter round every phase and every hook of every component type. A tool for finding
/// costs, not a figure with a goal: it lists the top entries and ends with `ok`. `profile [matches]`.
/// </summary>
public static class ProfileSuite
{
    const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    sealed class Entry
    {
        public string name = "";
        public double ms;
        public long bytes;
        public long calls;
    }

    static readonly Dictionary<string, Entry> Entries = new();
    static readonly Dictionary<(Type, int), Entry> ByType = new();
    static bool s_recording;

    public static int Run(string[] args)
    {
        var matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 4;
        var game = AutoplayedGame.InMemory(seed: 11);
        var frame = new PhasedFrame(game.scene);
        long frames = 0;
        for (var m = 0; m < matches; m++)
        {
            game.RunUntil(g => g.inPlay, 60 * 60 * 5);
            s_recording = m > 0;
            if (m == 1)
            {
                Console.WriteLine("profile.census: " + frame.Census());
                frame.PairKinds();
            }
            while (game.inPlay)
            {
                game.pilot.Tick();
                frame.Run(AutoplayedGame.frameTime);
                if (s_recording) frames++;
            }
            s_recording = false;
        }
        var all = Entries.Values.Concat(ByType.Values).OrderByDescending(e => e.ms).ToList();
        Console.WriteLine("profile.frames: " + frames + " frames");
        foreach (var e in all.Take(50))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"profile.{e.name}: {e.ms * 1000 / frames:0.0} us/frame, {(double)e.bytes / frames:0.##} bytes/frame, {(double)e.calls / frames:0.##} calls/frame"));
        foreach (var e in all.Where(e => e.bytes > 0 && !e.name.StartsWith("phase.", StringComparison.Ordinal)).OrderByDescending(e => e.bytes))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"profile.alloc.{e.name}: {(double)e.bytes / frames:0.##} bytes/frame"));
        Console.WriteLine("ok");
        return 0;
    }

    static Entry Named(string name)
    {
        if (!Entries.TryGetValue(name, out var e)) Entries[name] = e = new Entry { name = "phase." + name };
        return e;
    }

    static Entry Typed(Type t, int hook, string hookName)
    {
        if (!ByType.TryGetValue((t, hook), out var e)) ByType[(t, hook)] = e = new Entry { name = t.Name + "." + hookName };
        return e;
    }

    readonly struct Probe
    {
        readonly long _t0;
        readonly long _a0;

        Probe(long t0, long a0)
        {
            _t0 = t0;
            _a0 = a0;
        }

        public static Probe Start() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

        public void Stop(Entry e)
        {
            var a = GC.GetAllocatedBytesForCurrentThread() - _a0;
            var t = Stopwatch.GetElapsedTime(_t0).TotalMilliseconds;
            if (!s_recording) return;
            e.ms += t;
            e.bytes += a;
            e.calls++;
        }
    }

    /// <summary>The scene's frame, step by step, reached through its private parts.</summary>
    sealed class PhasedFrame
    {
        readonly Scene _scene;
        readonly List<Behaviour> _behaviours;
        readonly System.Collections.IList _ticked;
        readonly List<IFrameService> _services;
        readonly Action _runBegins;
        readonly Action _compact;
        readonly FieldInfo _destroyPending;
        readonly Jitter2.World _jitter;
        readonly System.Collections.ICollection _natives;
        float _debt;

        public PhasedFrame(Scene scene)
        {
            _scene = scene;
            var t = typeof(Scene);
            _behaviours = (List<Behaviour>)t.GetField("_behaviours", Private)!.GetValue(scene)!;
            _ticked = (System.Collections.IList)t.GetField("_ticked", Private)!.GetValue(scene)!;
            _services = (List<IFrameService>)t.GetField("_frameServices", Private)!.GetValue(scene)!;
            _runBegins = t.GetMethod("RunBegins", Private)!.CreateDelegate<Action>(scene);
            _compact = t.GetMethod("Compact", Private)!.CreateDelegate<Action>(scene);
            _destroyPending = t.GetField("_destroyPending", Private)!;
            var pw = typeof(SplashDerby.Platform.Physics.PhysicsWorld);
            _jitter = (Jitter2.World)pw.GetField("_world", Private)!.GetValue(scene.Physics)!;
            _natives = (System.Collections.ICollection)pw.GetField("_natives", Private)!.GetValue(scene.Physics)!;
        }

        public void Run(float dt)
        {
            var p = Probe.Start();
            _scene.Clock.Advance(dt);
            _runBegins();
            p.Stop(Named("begins"));

            _debt += _scene.Clock.deltaTime;
            var steps = 0;
            while (_debt >= Clock.fixedDeltaTime - 1e-6f)
            {
                _debt -= Clock.fixedDeltaTime;
                if (steps++ >= Scene.maxStepsPerFrame) continue;
                Hooks(2, "onPhysicsStep");
                p = Probe.Start();
                _scene.Physics.Step(Clock.fixedDeltaTime);
                p.Stop(Named("physics.step"));
                if (s_recording) Jitter();
                p = Probe.Start();
                _scene.Physics.DispatchEvents();
                p.Stop(Named("physics.dispatch"));
            }
            if (_debt < 0) _debt = 0;

            p = Probe.Start();
            for (var i = 0; i < _services.Count; i++) _services[i].Tick(_scene, dt);
            _scene.inputPhase?.Invoke();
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
                if (!t.isLive) continue;
                p = Probe.Start();
                t.Tick(_scene.Clock.deltaTime, _scene.Clock.unscaledDeltaTime);
                p.Stop(Typed(t.GetType(), 3, "Tick"));
            }
            Hooks(1, "onLateFrame");
            if ((bool)_destroyPending.GetValue(_scene)!)
            {
                _destroyPending.SetValue(_scene, false);
                p = Probe.Start();
                _compact();
                p.Stop(Named("compact"));
            }
        }

        /// <summary>Jitter's own buckets of the step just run (the rest of the step is the world's sync and events).</summary>
        void Jitter()
        {
            var timings = _jitter.DebugTimings;
            for (var i = 0; i < timings.Length && i < (int)Jitter2.World.Timings.Last; i++)
            {
                var e = Named("physics.jitter." + ((Jitter2.World.Timings)i).ToString());
                e.ms += timings[i];
                e.calls++;
            }
        }

        public void PairKinds()
        {
            var kinds = new Dictionary<string, int>();
            _jitter.DynamicTree.EnumerateOverlaps((a, b) =>
            {
                var k = string.CompareOrdinal(Kind(a), Kind(b)) < 0 ? Kind(a) + " | " + Kind(b) : Kind(b) + " | " + Kind(a);
                if (!Jitter2.World.DefaultDynamicTreeFilter(a, b)) return;
                kinds[k] = kinds.GetValueOrDefault(k) + 1;
            }, false);
            foreach (var kv in kinds.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine("profile.pairs: " + kv.Value + " " + kv.Key);
        }

        static string Kind(Jitter2.Collision.IDynamicTreeProxy p)
        {
            if (p is not SplashDerby.Platform.Physics.ColliderShape c) return "other";
            var o = c.collider.collider.gameObject;
            var body = c.collider.owner?.body;
            var kind = body is null ? "static" : body.isKinematic ? "kinematic" : "dynamic";
            var top = o;
            while (top.parent is not null && top.parent.parent is not null) top = top.parent;
            return kind + (o.activeInHierarchy ? "+on " : "+off ") + System.Text.RegularExpressions.Regex.Replace(top.name + "/" + o.name, "[0-9]+", "#");
        }

        public string Census() =>
            $"natives {_natives.Count}, jitter bodies {_jitter.RigidBodies.Count}, proxies {_jitter.DynamicTree.Proxies.Count}, behaviours {_behaviours.Count}, pairs {_jitter.DynamicTree.HashSetInfo}";

        void Hooks(int which, string name)
        {
            var mask = which switch { 0 => HookMask.Frame, 1 => HookMask.LateFrame, _ => HookMask.PhysicsStep };
            for (var i = 0; i < _behaviours.Count; i++)
            {
                var b = _behaviours[i];
                if (!b.live || !b.begun || (b.hooks & mask) == 0) continue;
                var p = Probe.Start();
                switch (which)
                {
                    case 0: b.onFrame(); break;
                    case 1: b.onLateFrame(); break;
                    default: b.onPhysicsStep(); break;
                }
                p.Stop(Typed(b.GetType(), which, name));
            }
        }
    }
}
