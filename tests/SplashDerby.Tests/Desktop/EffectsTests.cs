using System.Numerics;
using SplashDerby.Desktop.Audio;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game;

namespace SplashDerby.Tests.Desktop;

public class EffectsTests : ProgramTest
{
    static ParticleEffect Burst(Scene scene, float emit = 0f)
    {
        var fx = scene.CreateObject("spark").AddComponent<ParticleEffect>();
        fx.count = 10;
        fx.lifetime = 1f;
        fx.emitDuration = emit;
        scene.Start();
        fx.Play();
        return fx;
    }

    [Fact]
    public void A_particle_is_drawn_from_its_index_and_the_burst_seed_alone()
    {
        var scene = new Scene(GameServices.InMemory());
        var fx = Burst(scene);
        new HeadlessHost(scene).RunFrames(12);
        Assert.True(ParticleMath.Evaluate(fx, 3, out var a, out _, out _));
        Assert.True(ParticleMath.Evaluate(fx, 3, out var again, out _, out _));
        Assert.True(ParticleMath.Evaluate(fx, 4, out var other, out _, out _));
        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
        fx.Play();
        new HeadlessHost(scene).RunFrames(12);
        Assert.True(ParticleMath.Evaluate(fx, 3, out var nextBurst, out _, out _));
        Assert.NotEqual(a, nextBurst);
    }

    [Fact]
    public void Particles_appear_over_the_emit_duration_and_go_after_their_lifetime()
    {
        var scene = new Scene(GameServices.InMemory());
        var fx = Burst(scene, emit: 1f);
        new HeadlessHost(scene, 0.05f).RunFrames(5);
        Assert.True(ParticleMath.Evaluate(fx, 0, out _, out _, out _));
        Assert.False(ParticleMath.Evaluate(fx, 9, out _, out _, out _));
        new HeadlessHost(scene, 0.05f).RunFrames(20);
        Assert.False(ParticleMath.Evaluate(fx, 0, out _, out _, out _));
        Assert.True(ParticleMath.Evaluate(fx, 9, out _, out _, out _));
    }

    [Theory]
    [InlineData(SoundEffect.Bump)]
    [InlineData(SoundEffect.PerfectBump)]
    [InlineData(SoundEffect.Splash)]
    [InlineData(SoundEffect.Coin)]
    [InlineData(SoundEffect.Pickup)]
    [InlineData(SoundEffect.Countdown)]
    [InlineData(SoundEffect.Victory)]
    [InlineData(SoundEffect.Defeat)]
    public void Every_sound_is_a_well_formed_audible_wav(SoundEffect e)
    {
        var wav = e switch
        {
            SoundEffect.Bump => WavSynth.Bump(),
            SoundEffect.PerfectBump => WavSynth.PerfectBump(),
            SoundEffect.Splash => WavSynth.Splash(),
            SoundEffect.Coin => WavSynth.Coin(),
            SoundEffect.Pickup => WavSynth.Pickup(),
            SoundEffect.Countdown => WavSynth.Countdown(),
            SoundEffect.Victory => WavSynth.Victory(),
            _ => WavSynth.Defeat(),
        };
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(WavSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(wav.Length - 44, BitConverter.ToInt32(wav, 40));
        var peak = 0;
        for (var i = 44; i + 1 < wav.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(wav, i)));
        Assert.InRange(peak, 3000, 32767);
    }

    sealed class Cued
    {
        public readonly List<SoundEffect> heard = new();
        public readonly SceneCollector collector = new();
        public SoundCues cues = null!;
        public Scene scene = null!;

        public void Frame()
        {
            scene.Frame(1f / 60f);
            collector.Collect(scene);
            cues.Observe(collector);
        }
    }

    static Cued Arena()
    {
        var c = new Cued { scene = new Scene(GameServices.InMemory()) };
        c.cues = new SoundCues(c.heard.Add);
        return c;
    }

    [Fact]
    public void Car_animation_states_are_heard()
    {
        var c = Arena();
        var car = c.scene.CreateObject("bot");
        car.tag = "Enemy";
        var anim = car.AddComponent<Animator>();
        c.scene.Start();
        c.Frame();
        anim.Play("bumpCar");
        c.Frame();
        anim.Play("idleCar");
        c.Frame();
        anim.Play("perfectBump");
        c.Frame();
        Assert.Equal(new[] { SoundEffect.Bump, SoundEffect.PerfectBump }, c.heard);
    }

    [Fact]
    public void A_player_who_falls_into_the_water_splashes_and_loses_but_one_put_away_on_the_island_is_silent()
    {
        var c = Arena();
        var player = c.scene.CreateObject("player");
        player.tag = "Player";
        c.scene.Start();
        c.Frame();
        player.SetActive(false);
        c.Frame();
        Assert.Empty(c.heard);
        player.SetActive(true);
        c.Frame();
        for (var y = 0f; y > -4f; y -= 0.5f)
        {
            player.transform.position = new Vector3(0, y, 0);
            c.Frame();
        }
        player.SetActive(false);
        c.Frame();
        Assert.Equal(new[] { SoundEffect.Splash, SoundEffect.Defeat }, c.heard);
    }

    [Fact]
    public void A_coin_is_heard_when_it_vanishes_beside_the_player_only()
    {
        var c = Arena();
        var player = c.scene.CreateObject("player");
        player.tag = "Player";
        var near = c.scene.CreateObject("coin");
        near.tag = "gold";
        near.transform.position = new Vector3(1, 0, 0);
        var far = c.scene.CreateObject("coin");
        far.tag = "gold";
        far.transform.position = new Vector3(20, 0, 0);
        c.scene.Start();
        c.Frame();
        far.SetActive(false);
        c.Frame();
        Assert.Empty(c.heard);
        near.SetActive(false);
        c.Frame();
        Assert.Equal(new[] { SoundEffect.Coin }, c.heard);
    }

    [Fact]
    public void A_haptic_pulse_shakes_the_camera_briefly_and_not_at_all_with_vibration_off()
    {
        var scene = new Scene(GameServices.InMemory());
        var cam = scene.CreateObject("camera").AddComponent<Camera>();
        scene.mainCamera = cam;
        var shake = new CameraShake();
        shake.Attach(scene.Services.Haptics);
        scene.Services.Haptics.lightImpact();
        shake.Tick(scene, 0.016f);
        Assert.NotEqual(Vector3.Zero, cam.shakeOffset);
        Assert.True(cam.shakeOffset.Length() < 0.2f);
        for (var i = 0; i < 30; i++) shake.Tick(scene, 0.016f);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);

        VibrationScript.allowVibrate = false;
        scene.Services.Haptics.failure();
        shake.Tick(scene, 0.016f);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
    }
}
