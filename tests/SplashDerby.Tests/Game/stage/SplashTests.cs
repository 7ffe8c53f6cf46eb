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
            ((LocalMonetizationSdk)services.Sdk).RewardedAvailable = false;
            scene = GameStage.Build(services, new StageOptions { Seed = 7 });
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
            host.RunSeconds(0.5f);
            host.PlaySteering(dir);
            host.RunSeconds(released ? 2.2f : 1.5f);
        }

        public Camera camera => scene.MainCamera!;

        public Vector3 player => dir.Player.Transform.Position;

        /// <summary>Drops the car straight into the kill zone, <paramref name="across"/> metres to the side of the player's car.</summary>
        public void Drown(Component car, float across)
        {
            var p = player;
            car.Transform.Position = new Vector3(p.X + across, -30f, p.Z);
        }

        public SplashScript[] Splashes()
        {
            var found = new List<SplashScript>();
            foreach (var o in scene.Roots)
                if (o.ActiveSelf && o.GetComponent<SplashScript>() is { } s)
                    found.Add(s);
            return found.ToArray();
        }
    }

    /// <summary>The highest drop of an effect and the farthest across from its origin, as the renderer draws them now.</summary>
    static (float top, float reach) Extent(ParticleEffect fx)
    {
        var top = float.MinValue;
        var reach = 0f;
        for (var i = 0; i < fx.Count; i++)
        {
            if (!ParticleMath.Evaluate(fx, i, out var p, out _, out _)) continue;
            top = MathF.Max(top, p.Y - fx.Origin.Y);
            var d = p - fx.Origin;
            reach = MathF.Max(reach, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        }
        return (top, reach);
    }

    [Fact]
    public void The_players_own_splash_rises_higher_and_spreads_wider_than_a_bots()
    {
        var m = new Match();
        m.Drown(m.dir.Bots[0], 6f);
        m.Drown(m.dir.Player, 0f);
        m.host.RunSeconds(0.5f);

        var splashes = m.Splashes();
        Assert.Equal(2, splashes.Length);
        var mine = Assert.Single(splashes, s => s.Size == Tuning.SplashPlayerScale);
        var bots = Assert.Single(splashes, s => s != mine);
        Assert.True(mine.Size > bots.Size);
        foreach (var s in splashes)
        {
            // the column and the ring stand on the water, whatever height the car went in at
            Assert.Equal(Tuning.WaterLevel, s.Column.Origin.Y, 3);
            Assert.InRange(s.Ring.Origin.Y, Tuning.WaterLevel, Tuning.WaterLevel + 0.2f);
            Assert.True(s.Column.IsPlaying && s.Ring.IsPlaying && s.Spray.IsPlaying);
        }
        Assert.True(Extent(mine.Column).top > Extent(bots.Column).top * 1.3f);
        Assert.True(Extent(mine.Ring).reach > Extent(bots.Ring).reach * 1.3f);
        // the ring lies on the water: none of its drops leaves the surface
        for (var i = 0; i < mine.Ring.Count; i++)
            if (ParticleMath.Evaluate(mine.Ring, i, out var p, out _, out _))
                Assert.Equal(mine.Ring.Origin.Y, p.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_bots_splash_across_the_island_is_drawn_bigger_and_reads_about_as_big_as_one_beside_the_player(int width, int height)
    {
        var m = new Match();
        m.scene.Screen.Width = width;
        m.scene.Screen.Height = height;
        m.Drown(m.dir.Bots[0], 3f);
        var p = m.player;
        m.dir.Bots[1].Transform.Position = new Vector3(p.X - 2f, -30f, p.Z + 20f);
        m.host.RunSeconds(0.45f);

        var splashes = m.Splashes();
        Assert.Equal(2, splashes.Length);
        var near = splashes.OrderBy(s => s.Column.Origin.Z).First();
        var far = splashes.OrderBy(s => s.Column.Origin.Z).Last();
        Assert.True(far.Size > near.Size * 1.4f, $"far {far.Size}, near {near.Size}");
        Assert.True(far.Size <= Tuning.SplashBotFarScale);
        // the column's height on screen, in pixels
        float Tall(SplashScript s)
        {
            var foot = m.camera.WorldToScreenPoint(s.Column.Origin);
            var top = m.camera.WorldToScreenPoint(s.Column.Origin + new Vector3(0, Extent(s.Column).top, 0));
            return top.Y - foot.Y;
        }
        Assert.True(Tall(far) > Tall(near) * 0.7f, $"far {Tall(far)} px, near {Tall(near)} px");
    }

    [Fact]
    public void A_splash_puts_itself_away_once_every_part_has_ended()
    {
        var m = new Match();
        m.Drown(m.dir.Bots[0], 6f);
        m.host.RunFrames(2);
        var s = Assert.Single(m.Splashes());
        Assert.True(s.Spray.Lifetime + s.Spray.EmitDuration >= s.Column.Lifetime + s.Column.EmitDuration);
        Assert.True(s.Spray.Lifetime + s.Spray.EmitDuration >= s.Ring.Lifetime + s.Ring.EmitDuration);
        m.host.RunSeconds(s.Spray.Lifetime + s.Spray.EmitDuration + 0.2f);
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
        Assert.Equal(Vector3.Zero, m.camera.ShakeOffset);

        m.Drown(who == "player" ? m.dir.Player : m.dir.Bots[0], across);
        m.host.RunFrames(2);
        Assert.Single(m.Splashes());

        Assert.Equal(shakes, m.camera.ShakeAsked > 0f);
        shake.Tick(m.scene, 0.016f);
        Assert.Equal(shakes, m.camera.ShakeOffset != Vector3.Zero);
        // taken once, and over within half a second
        Assert.Equal(0f, m.camera.ShakeAsked);
        for (var i = 0; i < 30; i++) shake.Tick(m.scene, 0.016f);
        Assert.Equal(Vector3.Zero, m.camera.ShakeOffset);
    }

    [Fact]
    public void The_players_own_fall_shakes_harder_than_a_bots_beside_it()
    {
        var m = new Match();
        m.Drown(m.dir.Bots[0], 1f);
        m.host.RunFrames(2);
        var bots = m.camera.TakeShake();
        m.Drown(m.dir.Player, 0f);
        m.host.RunFrames(2);
        var mine = m.camera.TakeShake();
        Assert.InRange(bots, 0.01f, mine - 0.01f);
    }

    [Fact]
    public void A_perfect_bump_fires_a_bigger_spark_than_the_plain_bump_on_the_other_car()
    {
        // during the countdown only the two cars placed here meet
        var m = new Match(released: false);
        var bot = m.dir.Bots[0];
        var car = m.dir.Player.Transform;
        // touching the car's back, facing the way it drives: the car is hit from behind, the bot from the front
        bot.Transform.Position = car.Position - car.Forward * 1.15f;
        bot.Transform.Rotation = car.Rotation;
        var sparks = m.dir.Player.particlesScript;
        var before = sparks.valueHit;

        Assert.True(m.host.RunUntil(() => m.dir.Player.lastEnemy is not null, 1f));

        var scales = new[] { sparks.hitParticles[before].Scale, sparks.hitParticles[(before + 1) % sparks.hitParticles.Count].Scale };
        Array.Sort(scales);
        Assert.Equal(Tuning.PerfectSparkScale, scales[1]);
        Assert.True(scales[0] < scales[1], $"plain {scales[0]}, perfect {scales[1]}");
    }

    [Theory]
    // push the bumped car took (force units), the spark's size: by the square root of the push against the
    // player's start push, from a small spark for a touch to a capped burst for a grown car's shove
    [InlineData(Tuning.PlayerStrong, 1f)]
    [InlineData(Tuning.PlayerStrong * 4, 2f)]
    [InlineData(Tuning.PlayerStrong / 4, Tuning.SparkMinScale)]
    [InlineData(Tuning.PlayerStrong * 100, Tuning.SparkMaxScale)]
    public void A_spark_is_sized_by_the_push_and_the_palettes_go_round(float push, float size)
    {
        var m = new Match(released: false);
        var sparks = m.dir.Player.particlesScript;
        var palettes = new HashSet<Color[]>();
        for (var i = 0; i < sparks.Palettes.Length; i++)
        {
            var slot = sparks.valueHit;
            sparks.PlayHit(Vector3.Zero, perfect: false, push);
            Assert.Equal(size, sparks.hitParticles[slot].Scale, 3);
            palettes.Add(sparks.hitParticles[slot].Palette!);
            // a strong push also throws its flat shock ring
            Assert.Equal(push >= Tuning.SparkRingFromPush, sparks.Rings[slot].IsPlaying);
        }
        Assert.Equal(sparks.Palettes.Length, palettes.Count);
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
