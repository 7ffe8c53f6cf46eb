/*
 * Checks the seeded random source: the bounds of whole and real draws, repeatable sequences, and
 * values forced in by a test. Most tests draw many times from a fixed seed, so a failure comes
 * back on each run. The test of exact bounds instead works backwards, using StateFor and Inverse
 * to find the state that makes the generator give a chosen output.
 */
using SplashDerby.Platform;

namespace SplashDerby.Tests.Platform;

public class GameRandomTests
{
    [Fact]
    public void An_integer_draw_covers_the_lower_bound_and_never_reaches_the_upper()
    {
        var r = new GameRandom(7);
        var seen = new int[4];
        for (var i = 0; i < 10_000; i++)
        {
            var v = r.Range(0, 4);
            Assert.InRange(v, 0, 3);
            seen[v]++;
        }
        // 10,000 draws over four values average 2,500 each, so 2,000 leaves room for chance but
        // catches a value that is missed or rare.
        Assert.All(seen, n => Assert.True(n > 2000, "each value comes up about a quarter of the time"));
    }

    [Theory]
    [InlineData(-5, -2)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_draws_stay_in_range(int min, int max)
    {
        var r = new GameRandom(3);
        for (var i = 0; i < 2000; i++)
        {
            // The widest case spans more values than an int can count, so a width worked out as a
            // signed int would overflow. The case from 10 to 11 can give only 10.
            var v = r.Range(min, max);
            Assert.True(v >= min && v < max, $"{v} outside [{min}, {max})");
        }
    }

    [Fact]
    public void An_empty_integer_range_gives_its_lower_bound()
    {
        var r = new GameRandom(1);
        Assert.Equal(5, r.Range(5, 5));
        // Bounds the wrong way round count as empty too and give the first argument.
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void A_real_draw_stays_within_both_bounds()
    {
        var r = new GameRandom(11);
        for (var i = 0; i < 10_000; i++) Assert.InRange(r.Range(-0.1f, 0.3f), -0.1f, 0.3f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(2.5f, 7.75f)]
    public void A_real_draw_reaches_both_bounds_exactly(float min, float max)
    {
        var r = new GameRandom(1);

        // The low byte is set against the expected result: 0xFFFFFF00 must give the upper bound
        // and 0x000000FF the lower. So the draw must rest on the top 24 bits and reach both ends
        // exactly.
        r.SetState(1, StateFor(0xFFFF_FF00u), 3, 4);
        Assert.Equal(max, r.Range(min, max));
        r.SetState(1, StateFor(0x0000_00FFu), 3, 4);
        Assert.Equal(min, r.Range(min, max));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_others()
    {
        static List<float> Draws(ulong seed)
        {
            var r = new GameRandom(seed);
            var list = new List<float>();
            // Each entry adds a whole and a real draw, so both kinds must repeat for the lists to
            // match.
            for (var i = 0; i < 50; i++) list.Add(r.Range(0, 1000) + r.Range(0f, 1f));
            return list;
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }

    [Fact]
    public void Reseeding_starts_the_sequence_again()
    {
        var r = new GameRandom(9);
        var first = r.NextUInt();
        // A second draw moves the sequence on, so only a true restart can bring the first value
        // back.
        r.NextUInt();

        r.Reseed(9);

        Assert.Equal(first, r.NextUInt());
        Assert.Equal(9ul, r.Seed);
    }

    [Fact]
    public void Forced_values_come_out_first_in_order_whatever_the_bounds()
    {
        var r = new GameRandom(1);
        r.ForceInts(7, 2);
        r.ForceFloats(0.25f);

        // 7 lies outside 0 to 3 and still comes out: forced values skip the bounds. Whole and real
        // values wait in separate queues, and once a queue is empty draws are random again.
        Assert.Equal(7, r.Range(0, 3));
        Assert.Equal(2, r.Range(0, 3));
        Assert.Equal(0.25f, r.Range(5f, 6f));
        Assert.Equal(0, r.ForcedIntsLeft);
        Assert.InRange(r.Range(5f, 6f), 5f, 6f);
    }

    /// <summary>The second state word that makes the next output equal <paramref name="output"/> (the output depends on it alone).</summary>
    static uint StateFor(uint output)
    {
        // Undoes the output step from its end: the state word is multiplied by 5, rotated left by
        // 7, then multiplied by 9. So this multiplies by the inverse of 9, rotates right by 7, and
        // multiplies by the inverse of 5.
        var x = output * Inverse(9);
        x = (x >> 7) | (x << 25);
        return x * Inverse(5);
    }

    /// <summary>
    /// Finds the number that multiplies with odd to 1 modulo 2^32, relying on uint overflow
    /// wrapping. An odd number is its own inverse in the low 3 bits, and each round doubles the
    /// correct bits: 3, 6, 12, 24, 48, so five rounds are more than enough. For 5 the result is
    /// 0xCCCCCCCD. An even number has no inverse.
    /// </summary>
    static uint Inverse(uint odd)
    {
        var x = odd;
        for (var i = 0; i < 5; i++) x *= 2 - odd * x;
        return x;
    }
}
