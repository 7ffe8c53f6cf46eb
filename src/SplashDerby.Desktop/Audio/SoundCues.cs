using System.Numerics;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// Turns what can be seen in the scene into sound: animation states the cars and panels play, splash
/// effects that burst, cars that drop off the island, coins picked up next to the player, the player
/// growing. Reads state only; the game knows nothing of sound.
/// </summary>
internal sealed class SoundCues
{
    /// <summary>A car whose height fell this far below its highest point since it was shown has fallen in the water.</summary>
    const float FallDrop = 1.5f;
    /// <summary>A coin that vanishes this close to the player was picked up by it (not put away).</summary>
    const float CoinReach = 3f;
    /// <summary>A player who grows by more than this share ate something.</summary>
    const float GrowthStep = 0.02f;
    /// <summary>An animator first seen this soon after its state began has just played it.</summary>
    const float FreshState = 0.1f;

    readonly Action<SoundEffect> _play;
    readonly Dictionary<Animator, int> _plays = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ParticleEffect, int> _bursts = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, Tracked> _tracked = new(ReferenceEqualityComparer.Instance);
    readonly List<Tracked> _trackedList = new(128);
    SceneObject? _player;

    public SoundCues(Action<SoundEffect> play) => _play = play;

    sealed class Tracked
    {
        public SceneObject obj = null!;
        public bool wasActive;
        public float topY;
        public Vector3 lastPosition;
        public float lastScale;
    }

    public static SoundEffect? ForState(string? state) => state switch
    {
        "bumpCar" => SoundEffect.Bump,
        "perfectBump" => SoundEffect.PerfectBump,
        "eatIce" => SoundEffect.Pickup,
        "popReady" => SoundEffect.Countdown,
        "PopVictory" => SoundEffect.Victory,
        _ => null,
    };

    public void Observe(SceneCollector c)
    {
        ObserveAnimators(c.animators);
        ObserveEffects(c.effects);
        for (var i = 0; i < c.tagged.Count; i++) Track(c.tagged[i]);
        ObserveTracked();
    }

    void ObserveAnimators(List<Animator> animators)
    {
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!_plays.TryGetValue(a, out var seen))
            {
                _plays[a] = a.playCount;
                if (a.playCount > 0 && a.stateTime < FreshState) Cue(ForState(a.currentState));
                continue;
            }
            if (a.playCount == seen) continue;
            _plays[a] = a.playCount;
            Cue(ForState(a.currentState));
        }
    }

    void ObserveEffects(List<ParticleEffect> effects)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            var seen = _bursts.TryGetValue(e, out var n) ? n : 0;
            if (e.playCount == seen) continue;
            _bursts[e] = e.playCount;
            if (e.gameObject.name.Contains("splash", StringComparison.OrdinalIgnoreCase)) _play(SoundEffect.Splash);
        }
    }

    void Track(SceneObject o)
    {
        if (o.tag == "Player") _player = o;
        if (_tracked.ContainsKey(o)) return;
        if (o.tag is not ("Player" or "Enemy" or "gold")) return;
        var t = new Tracked { obj = o, wasActive = false };
        _tracked[o] = t;
        _trackedList.Add(t);
    }

    void ObserveTracked()
    {
        var playerPos = _player is not null && _player.activeInHierarchy ? _player.transform.position : new Vector3(float.NaN);
        for (var i = 0; i < _trackedList.Count; i++)
        {
            var t = _trackedList[i];
            var o = t.obj;
            var active = o.activeInHierarchy;
            if (active)
            {
                var p = o.transform.position;
                var s = o.transform.localScale.X;
                if (!t.wasActive)
                {
                    t.topY = p.Y;
                    t.lastScale = s;
                }
                t.topY = MathF.Max(t.topY, p.Y);
                if (o.tag == "Player" && t.wasActive && s > t.lastScale * (1 + GrowthStep)) _play(SoundEffect.Pickup);
                t.lastScale = s;
                t.lastPosition = p;
            }
            else if (t.wasActive)
            {
                Vanished(t, playerPos);
            }
            t.wasActive = active;
        }
    }

    void Vanished(Tracked t, Vector3 playerPos)
    {
        if (t.obj.tag == "gold")
        {
            if (Vector3.Distance(t.lastPosition, playerPos) <= CoinReach) _play(SoundEffect.Coin);
            return;
        }
        if (t.topY - t.lastPosition.Y < FallDrop) return;
        _play(SoundEffect.Splash);
        if (t.obj.tag == "Player") _play(SoundEffect.Defeat);
    }

    void Cue(SoundEffect? e)
    {
        if (e is { } s) _play(s);
    }
}
