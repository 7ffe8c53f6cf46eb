/*
 * Renders the game's sound without a device and asserts on the recorded samples: peak, RMS level,
 * pitch and likeness. Most tests build an AudioStage, whose frames step the game and then its
 * audio, so g.now is recorded time and a stretch is measured by noting g.now before and after a
 * Run. Two tests go below the game and render a Mixer directly, one with its MusicDirector. Twin
 * pairs two runs that differ in ducking alone, and the other static helpers turn samples or number
 * lists into one figure to compare.
 */
using System.Numerics;
using SplashDerby.Desktop.Audio;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game;

namespace SplashDerby.Tests.Desktop.Audio;

/// <summary>What a player hears of the real game, rendered headless by the mixer and measured: levels, pitch, pan, silence.</summary>
public class GameSoundTests : ProgramTest
{
    /// <summary>
    /// leastGain is an exclusive lower bound on the linear gain: 0.85 lets the limiter take about
    /// 1.4 dB off a peak, 0.5 about 6 dB.
    /// </summary>
    [Theory]
    // volumes (of 10)   the least gain the limiter may take: at the first start's volumes it barely acts,
    //                   turned all the way up it holds the peaks
    [InlineData(PrefKeys.DefaultMusicVolume, PrefKeys.DefaultVolume, 0.85f)]
    [InlineData(PrefKeys.VolumeSteps, PrefKeys.VolumeSteps, 0.5f)]
    public void A_whole_match_of_twelve_cars_with_its_splashes_never_reaches_full_scale(int music, int effects, float leastGain)
    {
        var g = new AudioStage().Driven();
        g.mixer.MusicVolume = AudioFormat.VolumeGain(music, PrefKeys.VolumeSteps);
        g.mixer.EffectsVolume = AudioFormat.VolumeGain(effects, PrefKeys.VolumeSteps);
        g.PressPlay();
        Assert.Equal(Counts.CarsPerMatch, g.lm.CarsAtStart);

        // False comes back only when the end panel is still down after 200 s, so a match that
        // never ends fails here and not in the measures below.
        Assert.True(g.RunUntilHeard(() => g.dir.PanelEnd.ActiveSelf, 200f));

        // These two checks keep the peak test honest: Peak is 0 for an empty recording, so a short
        // or splashless match would pass it without proving anything.
        Assert.True(g.services.Cues.Count(Cue.Splash) >= 1, "no splash in the match");
        Assert.True(g.recording.seconds > 20f, $"{g.recording.seconds} s recorded");
        var peak = g.recording.Peak();
        Assert.True(peak < 1f && peak <= Limiter.Ceiling + 1e-4f, $"peak {peak}");
        Assert.True(g.mixer.Limiter.LowestGain > leastGain, $"the limiter went down to {g.mixer.Limiter.LowestGain}");
    }

    [Fact]
    public void The_match_music_grows_louder_and_busier_at_eight_four_and_two_cars_left()
    {
        var levels = new List<(int cars, double db, float notesPerSecond)>();
        foreach (var cars in new[] { 12, 8, 4, 2 })
        {
            var mixer = new Mixer();
            mixer.Sea.Level = 0f;
            var director = new MusicDirector(mixer);
            var recording = new Recording();
            // A thirtieth of a second of interleaved stereo, the same step the director is given
            // below, so music time and rendered time advance together.
            var buffer = new float[AudioFormat.SampleRate / 30 * AudioFormat.Channels];
            // the whole sixteen bars at that intensity, after the duel's sting where there is one
            var seconds = Songs.Match.Seconds(Songs.MatchLevel(cars)) + 3f;
            for (var t = 0f; t < seconds; t += 1f / 30f)
            {
                director.Update(Moment.Match, cars, paused: false, 1f / 30f);
                mixer.Render(buffer);
                recording.Add(buffer);
            }
            var level = Songs.MatchLevel(cars);
            Assert.Equal(level, mixer.Loop.Level);
            // The first 3 s are left out of the loudness, as the duel's sting would otherwise
            // count as loop. The 3 s added to the length above leave one full pass of the loop to
            // measure.
            levels.Add((cars, recording.RmsDb(3f, seconds), Songs.Match.NotesAt(level) / Songs.Match.Seconds(level)));
        }
        // Each entry is held against the one with more cars before it, 8 against 12, then 4
        // against 8, then 2 against 4. Every step must add 0.3 dB and a tenth more notes a second.
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].db > levels[i - 1].db + 0.3, $"{levels[i].cars} cars: {levels[i].db:F1} dB after {levels[i - 1].db:F1} dB");
            Assert.True(levels[i].notesPerSecond > levels[i - 1].notesPerSecond * 1.1f,
                $"{levels[i].cars} cars: {levels[i].notesPerSecond:F1} notes a second after {levels[i - 1].notesPerSecond:F1}");
        }
        // from the full field to the duel the lift is plain to hear
        Assert.True(levels[^1].db - levels[0].db > 3, string.Join(", ", levels));
    }

    /// <summary>The same seeded run heard twice, once with the ducking off: the music's loudness in the cue's time, both ways.</summary>
    static (double ducked, double plain) Twin(Func<AudioStage, (float from, float to)> story)
    {
        // Both stages are built alike and only the ducker differs, so the gap between the two
        // levels is the ducking alone. MusicOnly keeps the cue's own sound out of the measure.
        var ducked = new AudioStage().MusicOnly().Driven();
        var plain = new AudioStage().MusicOnly().Driven();
        plain.mixer.Ducker.Enabled = false;
        var (a, b) = story(ducked);
        var (c, d) = story(plain);
        // The levels compare only if both stories measured the same stretch. Exact equality holds
        // because both run the same number of frames.
        Assert.Equal((a, b), (c, d));
        return (ducked.recording.RmsDb(a, b), plain.recording.RmsDb(c, d));
    }

    [Fact]
    public void The_music_ducks_at_least_6_dB_under_the_countdown()
    {
        // PressPlay is the first thing recorded, so 0.3 s to 1.9 s falls inside the 2.2 s that
        // PlayHeard runs, clear of the duck's start and end.
        var (ducked, plain) = Twin(g =>
        {
            g.PlayHeard();
            return (0.3f, 1.9f);
        });
        // 6 dB is about half the amplitude: with the plain music at -20 dB, the ducked music must
        // be at -26 dB or lower.
        Assert.True(ducked <= plain - 6, $"{ducked:F1} dB under the countdown against {plain:F1} dB");
    }

    [Fact]
    public void The_music_ducks_at_least_6_dB_under_a_splash_beside_the_player_and_not_under_one_across_the_island()
    {
        (double, double) Splash(float metres) => Twin(g =>
        {
            g.PlayHeard();
            g.Run(1f);
            Assert.True(g.lm.gameStart && !g.lm.gameEnd);
            var bot = g.dir.Bots.First(b => b.GameObject.ActiveInHierarchy);
            var car = g.dir.Player.Transform.Position;
            // The cross product with the up axis gives a level direction square to the car's
            // heading, and normalizing it makes metres the true distance from the player.
            var side = Vector3.Normalize(Vector3.Cross(g.dir.Player.Transform.Forward, Vector3.UnitY));
            // The bot is moved just before it drowns, with no frame between, so it has no time to
            // drive away from the chosen distance.
            bot.Transform.Position = car + side * metres;
            g.Drown(bot.GameObject);
            var at = g.now;
            g.Run(1f);
            return (at + 0.1f, at + 0.8f);
        });
        var (near, nearPlain) = Splash(2f);
        Assert.True(near <= nearPlain - 6, $"{near:F1} dB under a splash beside the car against {nearPlain:F1} dB");
        var (far, farPlain) = Splash(SoundWorld.NearDistance * 3f);
        // Checked both ways: the far splash may neither lower nor raise the music by half a dB.
        Assert.True(Math.Abs(far - farPlain) < 0.5, $"{far:F1} dB under a far splash against {farPlain:F1} dB");
    }

    [Fact]
    public void The_music_stops_while_the_game_is_paused_and_goes_on_from_where_it_was()
    {
        var g = new AudioStage().MusicOnly().Driven();
        g.PlayHeard();
        g.Run(2f);
        Assert.True(g.recording.RmsDb(g.now - 1f, g.now) > -40);
        g.dir.PauseMenu.Pause();
        Assert.True(g.dir.PauseMenu.IsPaused);
        // A moment for the music to die away, so that the step read next is the one it is held at
        // and the silence measured after it has no tail in it.
        g.Run(0.1f);
        var step = g.mixer.Loop.Step;
        var from = g.now;
        g.Run(2f);
        Assert.True(g.recording.RmsDb(from, g.now) < -120, $"{g.recording.RmsDb(from, g.now):F1} dB while paused");
        // Silence alone would also fit a loop playing on unheard; the unchanged step shows that it
        // was held.
        Assert.Equal(step, g.mixer.Loop.Step);

        // the card closes and the game counts back in, still held: the music with it, then both go on
        g.dir.PauseMenu.Resume();
        g.Run(g.dir.PauseMenu.ResumeSeconds - 0.2f);
        Assert.Equal(step, g.mixer.Loop.Step);
        // About 0.2 s of the count is left, so play resumes some 0.6 s before this run ends and
        // the last 0.4 s, measured below, lies wholly after it.
        g.Run(0.8f);
        Assert.True(g.recording.RmsDb(g.now - 0.4f, g.now) > -40);
        Assert.True(g.mixer.Loop.Step > step);
    }

    [Fact]
    public void Muted_the_game_is_exactly_silent_and_the_engines_and_the_sea_with_it()
    {
        var g = new AudioStage();
        // Set before the first frame, so the peak over the whole recording can be held to exactly
        // 0.
        g.audio.Muted = true;
        g.PlayHeard();
        g.Run(1f);
        Assert.Equal(0f, g.recording.Peak());
        g.audio.Muted = false;
        g.Run(0.5f);
        Assert.True(g.recording.Peak(g.now - 0.3f) > 0.01f);
    }

    [Fact]
    public void Hushed_while_a_replay_window_plays_the_waiting_game_is_silent_whatever_its_settings_then_sounds_again()
    {
        // a match under way: music, engines and sea
        var g = new AudioStage();
        g.PlayHeard();
        g.Run(1f);
        Assert.True(g.recording.RmsDb(g.now - 0.5f, g.now) > -40);
        g.audio.Hushed = true;
        // The hush gets 0.1 s to take hold; from there on the peak must be exactly 0.
        g.Run(0.1f);
        var from = g.now;
        for (var i = 0; i < 60; i++)
        {
            // the settings are followed every frame as the window does: they do not undo the hush
            g.audio.Follow(g.dir.Options, muteForRun: false);
            g.Frame();
        }
        Assert.Equal(0f, g.recording.Peak(from));
        g.audio.Hushed = false;
        g.Run(0.5f);
        Assert.True(g.recording.RmsDb(g.now - 0.3f, g.now) > -40);
    }

    [Fact]
    public void The_music_and_the_effects_volumes_of_the_settings_turn_their_own_bus_down()
    {
        // on the start screen, the sea out: the menu loop and what the test announces
        var g = new AudioStage();
        g.mixer.Sea.Level = 0f;
        var options = g.dir.Options;
        // Announced at the player's own position, so distance is the same for each bump and only
        // the volume setting changes its level.
        void Bump() => g.services.Cues.Announce(Cue.Bump, g.dir.Player.Transform.Position);
        g.audio.Follow(options, muteForRun: false);
        g.Run(2f);
        var music = g.recording.RmsDb(g.now - 0.5f, g.now);
        Assert.True(music > -40, $"the menu loop at {music:F1} dB");
        while (options.MusicVolume > 0) options.MusicVolumeDown();
        g.audio.Follow(options, muteForRun: false);
        // Only the last 0.2 s is measured, which leaves 0.3 s for the new volume to settle.
        g.Run(0.5f);
        Assert.Equal(0f, g.recording.Peak(g.now - 0.2f));
        var from = g.now;
        Bump();
        g.Run(0.2f);
        var last = g.recording.RmsDb(from, g.now);
        Assert.True(last > music - 10, $"a bump at {last:F1} dB with the music off");
        // the effects down a step at a time: the same bump softer each time, the music still off
        for (var i = 0; i < 3; i++)
        {
            options.EffectsVolumeDown();
            g.audio.Follow(options, muteForRun: false);
            g.Run(0.5f);
            from = g.now;
            Bump();
            g.Run(0.2f);
            var softer = g.recording.RmsDb(from, g.now);
            Assert.True(softer < last - 0.5, $"effects at {options.EffectsVolume}: {softer:F1} dB after {last:F1} dB");
            // Carried over so that each step is compared with the one before it: three steps down
            // must lower the bump three times, by at least 0.5 dB each.
            last = softer;
        }
        // the music back up under the effects; --mute holds over both
        options.MusicVolumeUp();
        g.audio.Follow(options, muteForRun: false);
        g.Run(0.5f);
        Assert.True(g.recording.Peak(g.now - 0.2f) > 0f);
        g.audio.Follow(options, muteForRun: true);
        g.Run(0.5f);
        Bump();
        g.Run(0.2f);
        // The last 0.4 s take in the 0.2 s bump and the 0.2 s before it, so both the effects and
        // the music are shown to be mute.
        Assert.Equal(0f, g.recording.Peak(g.now - 0.4f));
    }

    /// <summary>The loudest 0.1 s window's level in each ear over a stretch.</summary>
    static (double left, double right) Ears(Recording r, float from, float to) => (r.RmsDb(from, to, 0), r.RmsDb(from, to, 1));

    [Fact]
    public void A_bump_is_heard_from_its_side_of_the_screen_and_softer_far_from_the_player()
    {
        var g = new AudioStage().EffectsOnly();
        g.Run(0.5f);
        var camera = g.scene.MainCamera!;
        // the screen's right, whichever way the camera's axes turn
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, camera.Transform.Forward));
        var car = g.dir.Player.Transform.Position;
        // Proves the sign of the cross product: a point 4 m along it must land beyond 60% of the
        // screen's width, or left and right below would be swapped.
        Assert.True(camera.WorldToScreenPoint(car + right * 4f).X > g.scene.Screen.Width * 0.6f);
        (double, double) Bump(Vector3 at)
        {
            var from = g.now;
            g.services.Cues.Announce(Cue.Bump, at);
            g.Run(0.3f);
            // Each ear's level is the RMS over the whole 0.3 s from the announcement.
            return Ears(g.recording, from, g.now);
        }
        var (l1, r1) = Bump(car - right * 4f);
        var (l2, r2) = Bump(car + right * 4f);
        Assert.True(l1 > r1 + 3, $"on the left: {l1:F1} dB left, {r1:F1} dB right");
        Assert.True(r2 > l2 + 3, $"on the right: {l2:F1} dB left, {r2:F1} dB right");
        var (ln, rn) = Bump(car + camera.Transform.Forward * 1f);
        var (lf, rf) = Bump(car + camera.Transform.Forward * 30f);
        // The louder ear stands for each bump, so a slight pan to one side does not pass for a
        // change in distance.
        Assert.True(Math.Max(lf, rf) < Math.Max(ln, rn) - 6, $"near {Math.Max(ln, rn):F1} dB, far {Math.Max(lf, rf):F1} dB");
    }

    [Fact]
    public void No_two_bumps_in_a_row_sound_the_same()
    {
        var g = new AudioStage().EffectsOnly();
        g.Run(0.5f);
        var at = g.dir.Player.Transform.Position;
        float[]? last = null;
        for (var i = 0; i < 12; i++)
        {
            var from = g.now;
            g.services.Cues.Announce(Cue.Bump, at);
            g.Run(0.3f);
            // Each window starts at the frame where its bump was announced, so two bumps are
            // compared sample by sample from the same point. Twelve bumps make eleven comparisons.
            var bump = g.recording.Mono(from, from + 0.15f);
            if (last is not null)
            {
                var difference = Difference(last, bump);
                Assert.True(difference > 0.15, $"bump {i} differs from the one before by only {difference:P0}");
            }
            last = bump;
        }
    }

    /// <summary>How far apart two sounds are, relative to their size: 0 the same, 1 as different as silence is from either.</summary>
    static double Difference(float[] a, float[] b)
    {
        // With a at 1 and b silent, diff is 1 and size 0.5 for each sample, and the square root of
        // 1 / 0.5 / 2 is 1. Opposite sounds, 1 and -1, give 4 / 1 / 2 and so about 1.41, the most
        // it can reach.
        double diff = 0, size = 0;
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            diff += (a[i] - b[i]) * (a[i] - b[i]);
            size += 0.5 * (a[i] * a[i] + b[i] * b[i]);
        }
        // Two silent sounds count as the same, which also avoids dividing by zero.
        return size == 0 ? 0 : Math.Sqrt(diff / size / 2);
    }

    [Theory]
    // metres a second, the hum heard
    [InlineData(0f)]
    [InlineData(3.5f)]
    [InlineData(7f)]
    [InlineData(11f)]
    public void The_engine_hums_at_the_pitch_its_speed_asks_for(float speed)
    {
        var mixer = new Mixer { MusicVolume = 0f };
        mixer.Sea.Level = 0f;
        mixer.Engines.Set(0, speed, 1f, 0.3f, 0f);
        var recording = new Recording();
        var buffer = new float[AudioFormat.SampleRate / 2 * AudioFormat.Channels];
        mixer.Render(buffer);
        // The second render overwrites the first, so only the second half second is recorded and
        // the hum has had time to settle at its pitch.
        mixer.Render(buffer);
        recording.Add(buffer);
        var heard = Pitch(recording.Mono(0f, 0.5f));
        var asked = EngineHum.Pitch(speed);
        Assert.InRange(heard, asked * 0.97, asked * 1.03);
    }

    [Fact]
    public void The_players_engine_follows_its_car_from_the_start_line_to_full_speed()
    {
        var g = new AudioStage();
        g.PressPlay();
        g.Run(1f);
        // standing at the line the motor idles
        Assert.InRange(g.mixer.Engines.Frequency(0), EngineHum.IdleHz * 0.97f, EngineHum.IdleHz * 1.03f);
        // The car is still held by the countdown here, which is why the idle pitch is the right
        // one to expect.
        Assert.False(g.dir.Player.Enabled);
        var speeds = new List<double>();
        var pitches = new List<double>();
        for (var i = 0; i < 120 && g.lm.gameStart && !g.lm.gameEnd; i++)
        {
            g.Frame();
            var v = g.dir.Player.myRigidbody.Velocity;
            // Speed over the ground only: X 3 and Z 4 give 5, whatever the car does vertically.
            speeds.Add(MathF.Sqrt(v.X * v.X + v.Z * v.Z));
            pitches.Add(g.mixer.Engines.Frequency(0));
        }
        // off the line, bumped, at full speed: the hum goes up and down with the car, a glide behind it
        Assert.True(speeds.Max() > 6 && speeds.Min() < 1, $"speeds {speeds.Min():F1} to {speeds.Max():F1}");
        Assert.True(Correlation(speeds, pitches) > 0.9, $"correlation {Correlation(speeds, pitches):F2}");
        var fastest = speeds.IndexOf(speeds.Max());
        // The hum trails the car, so it is read three frames after the top speed, or at the last
        // frame if that comes sooner. The range reaches further down than up for the same reason.
        Assert.InRange(pitches[Math.Min(pitches.Count - 1, fastest + 3)], EngineHum.Pitch((float)speeds.Max()) * 0.85, EngineHum.Pitch((float)speeds.Max()) * 1.05);
        Assert.True(g.mixer.Engines.Gain(0) > g.mixer.Engines.Gain(1));
    }

    /// <summary>
    /// Pearson's correlation: 1 when both rise and fall in proportion, 0 when unrelated, -1 when
    /// opposed. For 1, 2, 3 against 10, 20, 30, s is 20, sa 2 and sb 200, giving 20 / 20 = 1. A
    /// list that never changes gives NaN, which fails a greater-than check.
    /// </summary>
    static double Correlation(List<double> a, List<double> b)
    {
        var ma = a.Average();
        var mb = b.Average();
        double s = 0, sa = 0, sb = 0;
        for (var i = 0; i < a.Count; i++)
        {
            s += (a[i] - ma) * (b[i] - mb);
            sa += (a[i] - ma) * (a[i] - ma);
            sb += (b[i] - mb) * (b[i] - mb);
        }
        return s / Math.Sqrt(sa * sb);
    }

    /// <summary>The fundamental by autocorrelation: the first lag that repeats the sound nearly as well as the best one.</summary>
    static double Pitch(float[] x)
    {
        // A lag is a period in samples, so these limits search from 400 Hz down to 25 Hz.
        var minLag = AudioFormat.SampleRate / 400;
        var maxLag = AudioFormat.SampleRate / 25;
        // The same n serves every lag and keeps x[i + lag] inside the array. The sound must be
        // longer than maxLag, which is 0.04 s.
        var n = x.Length - maxLag;
        var scores = new double[maxLag + 1];
        var best = 0.0;
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double s = 0, e1 = 0, e2 = 0;
            for (var i = 0; i < n; i++)
            {
                s += x[i] * x[i + lag];
                e1 += x[i] * x[i];
                e2 += x[i + lag] * x[i + lag];
            }
            // Dividing by the energy of both stretches makes the score independent of loudness;
            // the tiny addend keeps silence from dividing by zero.
            scores[lag] = s / Math.Sqrt(e1 * e2 + 1e-12);
            best = Math.Max(best, scores[lag]);
        }
        for (var lag = minLag + 1; lag < maxLag; lag++)
        {
            // A sound with a period of 100 samples also matches itself at 200 and 300. Taking the
            // first local peak within 5% of the best score finds 100, not a pitch one or more
            // octaves too low.
            if (scores[lag] < best * 0.95 || scores[lag] < scores[lag - 1] || scores[lag] < scores[lag + 1]) continue;
            // between samples: the top of the parabola through the peak and its neighbours
            var a = scores[lag - 1];
            var b = scores[lag];
            var c = scores[lag + 1];
            // With scores 0.8, 1 and 0.9 the shift is 0.5 * -0.1 / -0.3, about 0.17 of a sample
            // towards the higher neighbour.
            var shift = 0.5 * (a - c) / (a - 2 * b + c);
            return AudioFormat.SampleRate / (lag + shift);
        }
        return 0;
    }
}
