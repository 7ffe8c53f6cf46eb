namespace SplashDerby.Game.Stage;

/// <summary>What the command line (or a test) asks of the stage.</summary>
public sealed record StageOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>Show the tester panel (bot count, level, texture, strength, cohort, water, body).</summary>
    public bool Tester { get; init; }

    /// <summary>Turn on the promotional capture switch and its panel.</summary>
    public bool Capture { get; init; }

    /// <summary>Folder of the game's assets (levels, names, translations); the build output's assets/ by default.</summary>
    public string AssetsDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
}

/// <summary>A level file or another asset the stage needs is missing or broken: the file and the fault.</summary>
public sealed class StageLoadException : Exception
{
    public StageLoadException(string file, string fault)
        : base($"{file}: {fault}")
    {
        this.File = file;
        this.Fault = fault;
    }

    public string File { get; }

    public string Fault { get; }
}
