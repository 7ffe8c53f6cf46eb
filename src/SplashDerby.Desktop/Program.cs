namespace SplashDerby.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Splash Derby: the window is not built yet.");
        return 0;
    }
}
