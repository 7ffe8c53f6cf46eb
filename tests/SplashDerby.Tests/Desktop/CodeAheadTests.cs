using System.Runtime;
using System.Runtime.CompilerServices;
using SplashDerby.Desktop.Hosting;

namespace SplashDerby.Tests.Desktop;

/// <summary>The game's code compiled on a thread beside the start: its first call later compiles nothing and nothing is run ahead.</summary>
public class CodeAheadTests
{
    static class Fixture
    {
        public static int Runs;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Sum(int n)
        {
            Runs++;
            var s = 0;
            for (var i = 0; i < n; i++) s += i * 3 % 7;
            return s;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Length<T>(T value) where T : class, IComparable<string>
        {
            Runs++;
            return value.CompareTo("b") + 5;
        }
    }

    static long CompiledHere() => JitInfo.GetCompiledMethodCount(currentThread: true);

    [Fact]
    public void Methods_compiled_ahead_on_another_thread_compile_nothing_at_their_first_call_and_none_ran()
    {
        var prepared = 0;
        var worker = new Thread(() => prepared = CodeAhead.Prepare(typeof(Fixture)));
        worker.Start();
        worker.Join();
        Assert.True(prepared >= 2, $"{prepared} methods compiled");
        Assert.Equal(0, Fixture.Runs);

        var before = CompiledHere();
        var sum = Fixture.Sum(10);
        // a generic method shared by its class arguments: compiled ahead once for its constraint
        var length = Fixture.Length("a");
        var compiled = CompiledHere() - before;

        Assert.Equal(0, compiled);
        Assert.Equal(2, Fixture.Runs);
        Assert.Equal(Enumerable.Range(0, 10).Sum(i => i * 3 % 7), sum);
        Assert.Equal(4, length);
    }

}
