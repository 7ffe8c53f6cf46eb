/*
 * Covers the effects the window adds to the game: particles, cue sounds and the camera shake that
 * stands for vibration. For particles, HeadlessHost moves the scene's time forward and
 * ParticleMath.Evaluate then works out one particle by its index, returning false when that
 * particle isn't alive at that moment. The sounds are checked as sample data, and the shake is
 * stepped by hand through Tick.
 */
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
    /// <summary>
    /// Builds a burst of ten particles that live one second each. With emit at zero they all appear
    /// at once; otherwise their births are spread over that many seconds.
    /// </summary>
    static ParticleEffect Burst(Scene scene, float emit = 0f)
    {
        var fx = scene.CreateObject("spark").AddComponent<ParticleEffect>();
        fx.Count = 10;
        fx.Lifetime = 1f;
        fx.EmitDuration = emit;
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
        // Asking twice at the same moment must give the same place, so evaluating can't draw on a
        // running random source.
        Assert.True(ParticleMath.Evaluate(fx, 3, out var again, out _, out _));
        Assert.True(ParticleMath.Evaluate(fx, 4, out var other, out _, out _));
        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
        // Playing again changes the seed, so the same index after the same 12 frames lands
        // somewhere else.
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
        // Five steps of 0.05 make 0.25 s: particle 0 is out, while particle 9, the last of ten
        // spread over one second, isn't born yet.
        new HeadlessHost(scene, 0.05f).RunFrames(5);
        Assert.True(ParticleMath.Evaluate(fx, 0, out _, out _, out _));
        Assert.False(ParticleMath.Evaluate(fx, 9, out _, out _, out _));
        // Twenty more steps make 1.25 s, so particle 0 has outlived its one second and particle 9
        // is still within its own.
        new HeadlessHost(scene, 0.05f).RunFrames(20);
        Assert.False(ParticleMath.Evaluate(fx, 0, out _, out _, out _));
        Assert.True(ParticleMath.Evaluate(fx, 9, out _, out _, out _));
    }

    /// <summary>
    /// The rows come from the enum itself, so a new cue is tested without an edit here.
    /// </summary>
    public static TheoryData<Cue> EveryCue => new(Enum.GetValues<Cue>());

    [Theory]
    [MemberData(nameof(EveryCue))]
    public void Every_cue_has_its_sound_audible_takes_or_a_jingle_with_notes(Cue cue)
    {
        var sound = CueSound.For(cue);
        if (sound.Jingle is { } song)
        {
            // A cue has either a jingle or takes, not both, and a jingle must end by itself.
            Assert.Empty(sound.Takes);
            Assert.False(song.Loops);
            Assert.True(song.Notes.Length >= 8, $"{song.Name}: {song.Notes.Length} notes");
            return;
        }
        Assert.NotEmpty(sound.Takes);
        foreach (var take in sound.Takes)
        {
            var peak = 0f;
            foreach (var v in take) peak = MathF.Max(peak, MathF.Abs(v));
            // The peak must be loud enough to hear and stay within full scale. The length runs
            // from a hundredth of a second's worth of samples to three seconds' worth.
            Assert.InRange(peak, 0.09f, 1f);
            Assert.InRange(take.Length, AudioFormat.SampleRate / 100, AudioFormat.SampleRate * 3);
        }
    }

    [Fact]
    public void A_haptic_pulse_shakes_the_camera_briefly_and_not_at_all_with_vibration_off()
    {
        var scene = new Scene(GameServices.InMemory());
        var cam = scene.CreateObject("camera").AddComponent<Camera>();
        scene.MainCamera = cam;
        var shake = new CameraShake();
        // Attaching comes before the pulse, because the shake learns of pulses through the haptics
        // service; Tick then turns them into a camera offset.
        shake.Attach(scene.Services.Haptics);
        scene.Services.Haptics.LightImpact();
        shake.Tick(scene, 0.016f);
        Assert.NotEqual(Vector3.Zero, cam.ShakeOffset);
        Assert.True(cam.ShakeOffset.Length() < 0.2f);
        // Thirty ticks of 0.016 s add 0.48 s, by which time the offset must be exactly zero, so no
        // pulse leaves the camera displaced.
        for (var i = 0; i < 30; i++) shake.Tick(scene, 0.016f);
        Assert.Equal(Vector3.Zero, cam.ShakeOffset);

        // The camera is at rest here, so any offset after the next pulse could only come from that
        // pulse. The switch is static and not tied to this scene.
        VibrationScript.allowVibrate = false;
        scene.Services.Haptics.Failure();
        shake.Tick(scene, 0.016f);
        Assert.Equal(Vector3.Zero, cam.ShakeOffset);
    }
}
