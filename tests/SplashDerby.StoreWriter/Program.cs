using System.Globalization;
using System.Text;
using SplashDerby.Platform.Services;

namespace SplashDerby.StoreWriter;

/// <summary>
/// Usage: SplashDerby.StoreWriter PREFS_FILE FIRST_VALUE. Sets "counter" to FIRST_VALUE, FIRST_VALUE + 1, …
/// and prints each value on its own line once the set has returned, until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Console.Error.WriteLine("usage: SplashDerby.StoreWriter PREFS_FILE FIRST_VALUE");
            return 2;
        }
        var store = new FilePrefStore(args[0]);
        if (store.Problem.Length > 0)
        {
            Console.Error.WriteLine(store.Problem);
            return 1;
        }
        using var stdout = Console.OpenStandardOutput();
        var padding = new string('x', 2000); // a bigger file takes longer to write: more chances to be killed mid-write
        for (; ; value++)
        {
            store.setString("padding", padding);
            store.setInt("counter", value);
            // one write per line, so a kill never leaves half a number that reads as a whole one
            stdout.Write(Encoding.ASCII.GetBytes(value.ToString(CultureInfo.InvariantCulture) + "\n"));
            stdout.Flush();
        }
    }
}
