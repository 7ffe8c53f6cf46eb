namespace SplashDerby.Game.Rules;

/// <summary>One saved key: its name, whether it holds a text or a whole number, its default and its range.</summary>
public sealed record SavedKey(string Name, bool IsText, int DefaultNumber, string DefaultText, int Min, int Max)
{
    public static SavedKey Number(string name, int defaultValue, int min, int max) => new(name, false, defaultValue, "", min, max);

    public static SavedKey Text(string name, string defaultValue) => new(name, true, 0, defaultValue, 0, 0);
}
