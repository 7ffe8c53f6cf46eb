using System.Security.Cryptography;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Replay;

/// <summary>
/// Which build plays: the game's version and a hash of what decides play, the game's, the engine's and the
/// physics assemblies and the stage's assets (levels, names, translations). A replay recorded by one build
/// is only played back by the same one: any other could play a different match from the same input.
/// An assembly counts by its module version id, which the compiler derives from the assembly's whole
/// content (builds are deterministic): it is the same in the JIT build and the native AOT build, which has
/// no assembly files to hash, so a match recorded in one replays in the other. (A trimmed build rewrites
/// its assemblies and is a build of its own.)
/// </summary>
internal static class BuildIdentity
{
    static readonly Lazy<string> Computed = new(Compute);

    public static string Current => Computed.Value;

    static string Compute()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(GameStage).Assembly, typeof(Scene).Assembly, typeof(Jitter2.World).Assembly })
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(assembly.GetName().Name + "\n"));
            hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        }
        var assets = new StageOptions().AssetsDir;
        foreach (var part in new[] { "levels", "lang" })
        {
            var dir = Path.Combine(assets, part);
            if (!Directory.Exists(dir)) continue;
            var files = Directory.GetFiles(dir);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files) Add(hash, f);
        }
        Add(hash, Path.Combine(assets, "names.txt"));
        return GameVersion.Full + " " + Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    static void Add(IncrementalHash hash, string path)
    {
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(path) + "\n"));
        if (File.Exists(path)) hash.AppendData(File.ReadAllBytes(path));
    }
}
