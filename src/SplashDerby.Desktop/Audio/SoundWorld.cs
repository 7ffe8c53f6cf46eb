using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// What the game sounds like, from what it announces and what it shows: each cue is played where it
/// happened (panned by its place on screen, quieter the further it is from the player's car, never the
/// same take twice in a row, a little off pitch each time); the player's car and the nearest bots hum
/// with their speed; the sea goes on; the music follows the match. Paused, the world holds its breath.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    /// <summary>Within this many metres of the player's car (across the water's plane) a sound is at full loudness, and a splash ducks the music.</summary>
    public const float NearDistance = 7f;
    /// <summary>The quietest a far sound gets: across the island it is still heard.</summary>
    const float FarGain = 0.14f;
    /// <summary>How far to the sides the screen's edges pan: never all in one ear.</summary>
    const float PanWidth = 0.8f;
    /// <summary>The same cue this close to one just played, within its merge time, is the same event (both cars of a bump announce it).</summary>
    const float MergeDistance = 2.5f;
    /// <summary>Each take a little louder or softer, in dB either way.</summary>
    const float GainSpreadDb = 1.2f;
    /// <summary>Coins picked up closer together than this climb a step each.</summary>
    const float ClimbSeconds = 0.5f;

    const float PlayerEngineDb = -21f;
    const float BotEngineDb = -25f;
    /// <summary>A bot's hum fades with distance from the player's car like the effects, from this near.</summary>
    const float EngineNear = 4f;
    const int BotEngineVoices = EngineHum.Voices - 1;
    /// <summary>A voice handed to another car waits until it is this quiet.</summary>
    const float HandOverGain = 0.01f;

    readonly Scene _scene;
    readonly Mixer _mixer;
    readonly MusicDirector _music;
    readonly StageDirectory? _dir;
    readonly int[] _lastTake;
    readonly double[] _lastTime;
    readonly Vector3[] _lastPlace;
    readonly EnemyScript?[] _engineCar = new EnemyScript?[BotEngineVoices];
    readonly EnemyScript?[] _nearest = new EnemyScript?[BotEngineVoices];
    readonly float[] _nearestDistance = new float[BotEngineVoices];
    AudioRandom _random;
    Vector3 _listener;
    ScreenProjection _view;
    bool _hasView;
    double _now;
    bool _paused;

    public SoundWorld(Scene scene, Mixer mixer, uint seed = 1)
    {
        _scene = scene;
        _mixer = mixer;
        _music = new MusicDirector(mixer);
        _dir = scene.Find<StageDirectory>();
        _random = new AudioRandom(seed);
        var cues = Enum.GetValues<Cue>().Length;
        _lastTake = new int[cues];
        _lastTime = new double[cues];
        _lastPlace = new Vector3[cues];
        Array.Fill(_lastTake, -1);
        Array.Fill(_lastTime, double.NegativeInfinity);
        scene.Services.Cues.Announced += OnCue;
    }

    /// <summary>Once a frame, after the scene's frame and before the mixer renders it.</summary>
    public void Update(float realDt)
    {
        _now += realDt;
        var paused = _scene.Clock.Paused;
        if (paused && !_paused) _mixer.Effects.FadeAll(0.08f);
        _paused = paused;
        _mixer.Sea.Held = paused;
        Look();
        _music.Update(CurrentMoment(), CarsLeft(), paused, realDt);
        Engines(paused);
    }

    Moment CurrentMoment()
    {
        if (_dir is null) return Moment.Menu;
        var lm = _dir.LevelManager;
        if (!lm.gameStart) return Moment.Menu;
        return lm.gameEnd ? Moment.Over : Moment.Match;
    }

    int CarsLeft() => _dir?.LevelManager.playerRemaining ?? Counts.CarsPerMatch;

    /// <summary>The camera's view for panning, and the player's car (or where it was last) for distances.</summary>
    void Look()
    {
        if (_scene.MainCamera is { } camera)
        {
            _view = camera.Projection();
            _hasView = true;
            if (_dir is null) _listener = camera.Transform.Position;
        }
        if (_dir?.Player is { } player && player.GameObject.ActiveInHierarchy) _listener = player.Transform.Position;
    }

    void OnCue(CueEvent e)
    {
        var sound = CueSound.For(e.Cue);
        var i = (int)e.Cue;
        var gain = 1f;
        var pan = 0f;
        var distance = 0f;
        if (e.Placed)
        {
            distance = Across(e.Position, _listener);
            gain = DistanceGain(distance, NearDistance, FarGain);
            pan = Pan(e.Position);
            if (_now - _lastTime[i] < sound.MergeSeconds && Across(e.Position, _lastPlace[i]) < MergeDistance) return;
        }
        else if (_now - _lastTime[i] < sound.MergeSeconds)
        {
            return;
        }
        var climbing = sound.Climbs && _now - _lastTime[i] < ClimbSeconds;
        _lastTime[i] = _now;
        _lastPlace[i] = e.Position;

        if (sound.Duck == Duck.Always || (sound.Duck == Duck.NearPlayer && distance < NearDistance))
            _mixer.Ducker.Duck(sound.DuckDb, sound.DuckSeconds);
        if (sound.Jingle is { } song) _music.PlayJingle(song, ends: e.Cue is Cue.Victory or Cue.Defeat);
        if (sound.Takes.Length == 0) return;

        var take = NextTake(i, sound, climbing);
        var rate = 1f + sound.PitchSpread * _random.Signed();
        var db = sound.GainDb + (sound.PitchSpread > 0f ? GainSpreadDb * _random.Signed() : 0f);
        var voices = e.Cue == Cue.Button ? _mixer.Ui : _mixer.Effects;
        voices.Play(sound.Takes[take], rate, AudioFormat.DbToGain(db) * gain, pan);
    }

    /// <summary>Any take but the last one; for a climbing cue the next one up while they come quickly, else the first.</summary>
    int NextTake(int cue, CueSound sound, bool climbing)
    {
        var count = sound.Takes.Length;
        var last = _lastTake[cue];
        int take;
        if (sound.Climbs) take = climbing ? (last + 1) % count : 0;
        else if (count == 1) take = 0;
        else take = last < 0 ? _random.Below(count) : (last + 1 + _random.Below(count - 1)) % count;
        _lastTake[cue] = take;
        return take;
    }

    /// <summary>Distance over the water's plane: a car falling into the sea is still beside the one that pushed it.</summary>
    static float Across(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static float DistanceGain(float distance, float near, float floor) => distance <= near ? 1f : MathF.Max(floor, near / distance);

    float Pan(Vector3 position)
    {
        if (!_hasView) return 0f;
        var p = _view.WorldToScreenPoint(position);
        // behind the camera: heard in the middle
        if (p.Z <= 0.1f) return 0f;
        var w = Math.Max(1, _scene.Screen.Width);
        return Math.Clamp(p.X / w * 2f - 1f, -1f, 1f) * PanWidth;
    }

    // ---- the engines -------------------------------------------------------------------------

    void Engines(bool paused)
    {
        var engines = _mixer.Engines;
        if (_dir is null || paused || !_dir.LevelManager.gameStart || _dir.LevelManager.gameEnd)
        {
            engines.Silence();
            return;
        }
        var player = _dir.Player;
        var playerOn = player.GameObject.ActiveInHierarchy;
        engines.Set(0, playerOn ? Speed(player.myRigidbody) : 0f, 1f, playerOn ? AudioFormat.DbToGain(PlayerEngineDb) : 0f, 0f);
        FindNearestBots();
        for (var slot = 0; slot < BotEngineVoices; slot++) HandOver(slot);
        for (var slot = 0; slot < BotEngineVoices; slot++)
        {
            var bot = _engineCar[slot];
            var voice = slot + 1;
            if (bot is null || Array.IndexOf(_nearest, bot) < 0)
            {
                // no car, or one that is no longer among the nearest: fade, keep the pitch
                engines.Set(voice, bot is null ? 0f : Speed(bot.myRigidbody), Tune(bot), 0f, 0f);
                continue;
            }
            var pos = bot.Transform.Position;
            var gain = AudioFormat.DbToGain(BotEngineDb) * DistanceGain(Across(pos, _listener), EngineNear, 0f);
            engines.Set(voice, Speed(bot.myRigidbody), Tune(bot), gain, Pan(pos));
        }
    }

    /// <summary>A voice whose car left the nearest three takes a new one once it has faded.</summary>
    void HandOver(int slot)
    {
        var held = _engineCar[slot];
        if (held is not null && Array.IndexOf(_nearest, held) >= 0) return;
        if (held is not null && _mixer.Engines.Gain(slot + 1) > HandOverGain) return;
        _engineCar[slot] = null;
        foreach (var bot in _nearest)
        {
            if (bot is null || Array.IndexOf(_engineCar, bot) >= 0) continue;
            _engineCar[slot] = bot;
            return;
        }
    }

    /// <summary>The three bots in play nearest the player's car, without sorting anything.</summary>
    void FindNearestBots()
    {
        Array.Clear(_nearest);
        Array.Fill(_nearestDistance, float.MaxValue);
        foreach (var bot in _dir!.Bots)
        {
            if (!bot.GameObject.ActiveInHierarchy || !bot.Enabled) continue;
            var d = Across(bot.Transform.Position, _listener);
            var worst = 0;
            for (var k = 1; k < BotEngineVoices; k++)
                if (_nearestDistance[k] > _nearestDistance[worst]) worst = k;
            if (d >= _nearestDistance[worst]) continue;
            _nearest[worst] = bot;
            _nearestDistance[worst] = d;
        }
    }

    /// <summary>Each bot's motor a little apart from the others', so three never drone in unison.</summary>
    float Tune(EnemyScript? bot)
    {
        if (bot is null || _dir is null) return 1f;
        var i = Array.IndexOf(_dir.Bots, bot);
        return 0.9f + 0.2f * ((i * 7) % 11) / 10f;
    }

    static float Speed(PhysicsBody? body)
    {
        if (body is null) return 0f;
        var v = body.Velocity;
        return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    }

    public void Dispose() => _scene.Services.Cues.Announced -= OnCue;
}
