namespace SplashDerby.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("FAIL: no suites yet");
        return 1;
    }
}
