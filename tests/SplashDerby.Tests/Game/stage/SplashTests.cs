using System.Numerics;
using SplashDerby.Desktop.Audio;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The splash of a fall and the hit of a bump, on the real stage.</summary>
public class SplashTests : ProgramTest
{
    sealed class Match
    {
        public readonly Scene scene;
        public readonly StageDirectory dir;
        public readonly HeadlessHost host;

        /// <param name="released">false: still in the countdown, every car standing where it was placed.</param>
        public Match(bool released = true)
        {
            var services = GameServices.InMemory();
            ((LocalMonetizationSdk)services.Sdk).rewardedAvailable = false;
            scene = GameStage.Build(services, new StageOptions { seed = 7 });
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.simulationFrameTime);
            host.RunSeconds(0.5f);
            host.PlaySteering(dir);
            host.RunSeconds(released ? 2.2f : 1.5f);
        }

        public Camera camera => scene.mainCamera!;

        public Vector3 player => dir.player.transform.position;

        /// <summary>Drops the car straight into the kill zone, <paramref name="across"/> metres to the side of the player's car.</summary>
        public void Drown(Component car, float across)
        {
            var p = player;
            car.transform.position = new Vector3(p.X + across, -30f, p.Z);
        }

        public SplashScript[] Splashes()
        {
            var found = new List<SplashScript>();
            foreach (var o in scene.roots)
                if (o.activeSelf && o.GetComponent<SplashScript>() is { } s)
                    found.Add(s);
            return found.ToArray();
        }
    }

    /// <summary>The highest drop of an effect and the farthest across from its origin, as the renderer draws them now.</summary>
    static (float top, float reach) Extent(ParticleEffect fx)
    {
        var top = float.MinValue;
        var reach = 0f;
        for (var i = 0; i < fx.count; i++)
        {
            if (!ParticleMath.Evaluate(fx, i, out var p, out _, out _)) continue;
            top = MathF.Max(top, p.Y - fx.origin.Y);
            var d = p - fx.origin;
            reach = MathF.Max(reach, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        }
        return (top, reach);
    }

    [Fact]
    public void The_players_own_splash_rises_higher_and_spreads_wider_than_a_bots()
    {
        var m = new Match();
        m.Drown(m.dir.bots[0], 6f);
        m.Drown(m.dir.player, 0f);
        m.host.RunSeconds(0.5f);

        var splashes = m.Splashes();
        Assert.Equal(2, splashes.Length);
        var mine = Assert.Single(splashes, s => s.size == Tuning.splashPlayerScale);
        var bots = Assert.Single(splashes, s => s != mine);
        Assert.True(mine.size > bots.size);
        foreach (var s in splashes)
        {
            // the column and the ring stand on the water, whatever height the car went in at
            Assert.Equal(Tuning.waterLevel, s.column.origin.Y, 3);
            Assert.InRange(s.ring.origin.Y, Tuning.waterLevel, Tuning.waterLevel + 0.2f);
            Assert.True(s.column.isPlaying && s.ring.isPlaying && s.spray.isPlaying);
        }
        Assert.True(Extent(mine.column).top > Extent(bots.column).top * 1.3f);
        Assert.True(Extent(mine.ring).reach > Extent(bots.ring).reach * 1.3f);
        // the ring lies on the water: none of its drops leaves the surface
        for (var i = 0; i < mine.ring.count; i++)
            if (ParticleMath.Evaluate(mine.ring, i, out var p, out _, out _))
                Assert.Equal(mine.ring.origin.Y, p.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_bots_splash_across_the_island_is_drawn_bigger_and_reads_about_as_big_as_one_beside_the_player(int width, int height)
    {
        var m = new Match();
        m.scene.Screen.width = width;
        m.scene.Screen.height = height;
        m.Drown(m.dir.bots[0], 3f);
        var p = m.player;
        m.dir.bots[1].transform.position = new Vector3(p.X - 2f, -30f, p.Z + 20f);
        m.host.RunSeconds(0.45f);

        var splashes = m.Splashes();
        Assert.Equal(2, splashes.Length);
        var near = splashes.OrderBy(s => s.column.origin.Z).First();
        var far = splashes.OrderBy(s => s.column.origin.Z).Last();
        Assert.True(far.size > near.size * 1.4f, $"far {far.size}, near {near.size}");
        Assert.True(far.size <= Tuning.splashBotFarScale);
        // the column's height on screen, in pixels
        float Tall(SplashScript s)
        {
            var foot = m.camera.WorldToScreenPoint(s.column.origin);
            var top = m.camera.WorldToScreenPoint(s.column.origin + new Vector3(0, Extent(s.column).top, 0));
            return top.Y - foot.Y;
        }
        Assert.True(Tall(far) > Tall(near) * 0.7f, $"far {Tall(far)} px, near {Tall(near)} px");
    }

    [Fact]
    public void A_splash_puts_itself_away_once_every_part_has_ended()
    {
        var m = new Match();
        m.Drown(m.dir.bots[0], 6f);
        m.host.RunFrames(2);
        var s = Assert.Single(m.Splashes());
        Assert.True(s.spray.lifetime + s.spray.emitDuration >= s.column.lifetime + s.column.emitDuration);
        Assert.True(s.spray.lifetime + s.spray.emitDuration >= s.ring.lifetime + s.ring.emitDuration);
        m.host.RunSeconds(s.spray.lifetime + s.spray.emitDuration + 0.2f);
        Assert.Empty(m.Splashes());
    }

    public static TheoryData<bool, string, float, bool> Shakes => new()
    {
        // vibration, who falls, metres across from the player's car, the camera shakes
        { true, "bot", 3f, true },
        { true, "bot", 20f, false },
        { false, "bot", 3f, false },
        { true, "player", 0f, true },
        { false, "player", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void The_camera_shakes_for_a_splash_near_the_player_only_with_vibration_on(bool vibration, string who, float across, bool shakes)
    {
        var m = new Match();
        VibrationScript.allowVibrate = vibration;
        var shake = new CameraShake();
        shake.Tick(m.scene, 0.016f);
        Assert.Equal(Vector3.Zero, m.camera.shakeOffset);

        m.Drown(who == "player" ? m.dir.player : m.dir.bots[0], across);
        m.host.RunFrames(2);
        Assert.Single(m.Splashes());

        Assert.Equal(shakes, m.camera.shakeAsked > 0f);
        shake.Tick(m.scene, 0.016f);
        Assert.Equal(shakes, m.camera.shakeOffset != Vector3.Zero);
        // taken once, and over within half a second
        Assert.Equal(0f, m.camera.shakeAsked);
        for (var i = 0; i < 30; i++) shake.Tick(m.scene, 0.016f);
        Assert.Equal(Vector3.Zero, m.camera.shakeOffset);
    }

    [Fact]
    public void The_players_own_fall_shakes_harder_than_a_bots_beside_it()
    {
        var m = new Match();
        m.Drown(m.dir.bots[0], 1f);
        m.host.RunFrames(2);
        var bots = m.camera.TakeShake();
        m.Drown(m.dir.player, 0f);
        m.host.RunFrames(2);
        var mine = m.camera.TakeShake();
        Assert.InRange(bots, 0.01f, mine - 0.01f);
    }

    [Fact]
    public void A_perfect_bump_fires_a_bigger_spark_than_the_plain_bump_on_the_other_car()
    {
        // during the countdown only the two cars placed here meet
        var m = new Match(released: false);
        var bot = m.dir.bots[0];
        var car = m.dir.player.transform;
        // touching the car's back, facing the way it drives: the car is hit from behind, the bot from the front
        bot.transform.position = car.position - car.forward * 1.15f;
        bot.transform.rotation = car.rotation;
        var sparks = m.dir.player.particlesScript;
        var before = sparks.valueHit;

        Assert.True(m.host.RunUntil(() => m.dir.player.lastEnemy is not null, 1f));

        var scales = new[] { sparks.hitParticles[before].scale, sparks.hitParticles[(before + 1) % sparks.hitParticles.Count].scale };
        Array.Sort(scales);
        Assert.Equal(Tuning.perfectSparkScale, scales[1]);
        Assert.True(scales[0] < scales[1], $"plain {scales[0]}, perfect {scales[1]}");
    }

    [Theory]
    // push the bumped car took (force units), the spark's size: by the square root of the push against the
    // player's start push, from a small spark for a touch to a capped burst for a grown car's shove
    [InlineData(Tuning.playerStrong, 1f)]
    [InlineData(Tuning.playerStrong * 4, 2f)]
    [InlineData(Tuning.playerStrong / 4, Tuning.sparkMinScale)]
    [InlineData(Tuning.playerStrong * 100, Tuning.sparkMaxScale)]
    public void A_spark_is_sized_by_the_push_and_the_palettes_go_round(float push, float size)
    {
        var m = new Match(released: false);
        var sparks = m.dir.player.particlesScript;
        var palettes = new HashSet<Color[]>();
        for (var i = 0; i < sparks.palettes.Length; i++)
        {
            var slot = sparks.valueHit;
            sparks.PlayHit(Vector3.Zero, perfect: false, push);
            Assert.Equal(size, sparks.hitParticles[slot].scale, 3);
            palettes.Add(sparks.hitParticles[slot].palette!);
            // a strong push also throws its flat shock ring
            Assert.Equal(push >= Tuning.sparkRingFromPush, sparks.rings[slot].isPlaying);
        }
        Assert.Equal(sparks.palettes.Length, palettes.Count);
        Assert.True(palettes.Count >= 3, "ten bumps in a row do not look alike");
    }

    /// <summary>The energy a cue's takes carry on average, at the level the mixer plays them.</summary>
    static double Energy(Cue cue)
    {
        var sound = CueSound.For(cue);
        var e = 0.0;
        foreach (var take in sound.Takes)
            foreach (var v in take) e += v * v;
        var gain = Math.Pow(10, sound.GainDb / 20);
        return e * gain * gain / sound.Takes.Length / AudioFormat.SampleRate;
    }

    [Fact]
    public void A_perfect_bump_sounds_stronger_than_a_plain_one_and_a_splash_carries_more_than_either()
    {
        var plain = Energy(Cue.Bump);
        var perfect = Energy(Cue.PerfectBump);
        var splash = Energy(Cue.Splash);
        Assert.True(perfect > plain * 1.5, $"perfect {perfect:F4} against plain {plain:F4}");
        Assert.True(splash > perfect, $"splash {splash:F4} against perfect {perfect:F4}");
    }
}
