using System.Globalization;
using System.Runtime.CompilerServices;

namespace SplashDerby.Game.Rules;

/// <summary>
/// Every key the game keeps in the persistent store, with what each may hold. Components read their
/// saved values through <see cref="ReadInt"/> and <see cref="ReadText"/>: a stored value the game cannot
/// use (a hand-edited file, a save from a build with more textures) reads as the key's default, with one
/// log line, instead of indexing past a table.
/// </summary>
public static class PrefKeys
{
    public const string NamePlayer = "namePlayer";
    public const string CountTop1 = "countTop1";
    public const string CountGame = "countGame";
    public const string FirstGame = "firstGame";
    public const string SavTexture = "savTexture";
    public const string CurrLeague = "currLeague";
    public const string CurrColor = "currColor";
    public const string GoldPlayer = "goldPlayer";
    public const string Skins = "skins";
    public const string ToggleVibration = "ToggleVibration";
    public const string KestramiCohort = "Kestrami_Cohort";

    /// <summary>1 once the player closed the first-run how-to-play card.</summary>
    public const string HowToPlaySeen = "howToPlaySeen";

    /// <summary>The best rank reached on the island of the moment (0: none yet), and the win count it was reached at: a win moves on to the next island.</summary>
    public const string BestRank = "bestRank";
    public const string BestRankWins = "bestRankWins";

    // the desktop's own settings: sound, language, full screen and where the window was
    public const string SoundOn = "soundOn";
    /// <summary>The effects' volume: the one volume before there was music, so a saved one carries over.</summary>
    public const string SoundVolume = "soundVolume";
    public const string MusicVolume = "musicVolume";
    public const string Language = "language";
    public const string FullScreen = "fullScreen";
    public const string Drawing = "drawing";
    public const string WindowX = "windowX";
    public const string WindowY = "windowY";
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";

    /// <summary>A saved switch: 1 on, 0 off.</summary>
    public const int On = 1, Off = 0;

    /// <summary>The volumes' steps above silent, and where a fresh save starts: the effects at 8 (the one volume
    /// there was before the music), the music a step under them, as it plays all the time and they tell what happened.</summary>
    public const int VolumeSteps = 10, DefaultVolume = 8, DefaultMusicVolume = 7;

    /// <summary>The name a fresh save shows in the congratulation (the name field shows the translation of "Player" instead).</summary>
    public const string DefaultPlayerName = "Player";

    const string OwnPrefix = "own";

    static readonly string[] OwnKeys = MakeOwnKeys();

    /// <summary>"own0" … "own14": 1 when that skin is owned.</summary>
    public static string Own(int skin) =>
        (uint)skin < (uint)OwnKeys.Length ? OwnKeys[skin] : OwnPrefix + skin.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The table: type, default and the values the game can use. Ranges that depend on a table of the
    /// scene (textures, colours) stop at the most the game knows here and are narrowed by the reader.
    /// "ToggleVibration" and the "own" keys take any number: only 1 means on or owned, anything else off
    /// or locked, which is no fault.
    /// </summary>
    public static readonly SavedKey[] All = MakeTable();

    static SavedKey[] MakeTable()
    {
        var keys = new List<SavedKey>
        {
            SavedKey.Text(NamePlayer, DefaultPlayerName),
            SavedKey.Number(CountTop1, 0, 0, int.MaxValue),
            SavedKey.Number(CountGame, 0, 0, int.MaxValue),
            SavedKey.Number(FirstGame, 0, 0, 1),
            SavedKey.Number(SavTexture, 0, 0, int.MaxValue),
            // 25 after the 25th win: the display stops at the top rank
            SavedKey.Number(CurrLeague, 0, 0, Counts.LastRank + 1),
            SavedKey.Number(CurrColor, 0, 0, int.MaxValue),
            SavedKey.Number(GoldPlayer, 0, 0, int.MaxValue),
            SavedKey.Number(Skins, 0, 0, Counts.Skins - 1),
            SavedKey.Number(ToggleVibration, On, int.MinValue, int.MaxValue),
            SavedKey.Text(KestramiCohort, ""),
            SavedKey.Number(HowToPlaySeen, 0, 0, 1),
            SavedKey.Number(BestRank, 0, 0, Counts.CarsPerMatch),
            SavedKey.Number(BestRankWins, 0, 0, int.MaxValue),
            // the desktop's own settings and where its window stood
            SavedKey.Number(SoundOn, On, Off, On),
            SavedKey.Number(SoundVolume, DefaultVolume, 0, VolumeSteps),
            SavedKey.Number(MusicVolume, DefaultMusicVolume, 0, VolumeSteps),
            SavedKey.Text(Language, ""),
            SavedKey.Number(FullScreen, 0, 0, 1),
            SavedKey.Number(Drawing, (int)DrawingQuality.Auto, 0, (int)DrawingQuality.Fast),
            SavedKey.Number(WindowX, 0, int.MinValue, int.MaxValue),
            SavedKey.Number(WindowY, 0, int.MinValue, int.MaxValue),
            SavedKey.Number(WindowWidth, 0, 0, int.MaxValue),
            SavedKey.Number(WindowHeight, 0, 0, int.MaxValue),
        };
        foreach (var own in OwnKeys) keys.Add(SavedKey.Number(own, 0, int.MinValue, int.MaxValue));
        return keys.ToArray();
    }

    static readonly Dictionary<string, SavedKey> ByName = MakeIndex();

    static Dictionary<string, SavedKey> MakeIndex()
    {
        var index = new Dictionary<string, SavedKey>(StringComparer.Ordinal);
        foreach (var k in All) index.Add(k.Name, k);
        return index;
    }

    static string[] MakeOwnKeys()
    {
        var keys = new string[Counts.Skins];
        for (var i = 0; i < keys.Length; i++) keys[i] = OwnPrefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    public static readonly string[] Ints = NamesOf(text: false);

    public static readonly string[] Strings = NamesOf(text: true);

    static string[] NamesOf(bool text)
    {
        var names = new List<string>();
        foreach (var k in All)
            if (k.IsText == text) names.Add(k.Name);
        return names.ToArray();
    }

    /// <summary>The table's entry for <paramref name="key"/>.</summary>
    public static SavedKey Find(string key) =>
        ByName.TryGetValue(key, out var k) ? k : throw new ArgumentException($"\"{key}\" is not a saved key", nameof(key));

    // the bad values already reported, per store: the texture is read again at every reset
    static readonly ConditionalWeakTable<PrefStore, HashSet<string>> Reported = new();

    /// <summary>
    /// The saved whole number under <paramref name="key"/>, or the key's default when it was never written
    /// or holds a value outside the key's range. <paramref name="count"/>, for a key that indexes a table
    /// of the scene, is that table's length: the value must also be below it.
    /// </summary>
    public static int ReadInt(GameServices services, string key, int count = int.MaxValue)
    {
        var k = Find(key);
        if (k.IsText) throw new ArgumentException($"\"{key}\" holds a text", nameof(key));
        var value = services.Prefs.getInt(key, k.DefaultNumber);
        // an empty table leaves the range alone: the reader has nothing to index and guards itself
        var max = count > 0 && count < int.MaxValue ? Math.Min(k.Max, count - 1) : k.Max;
        if (value >= k.Min && value <= max) return value;
        var fallback = k.DefaultNumber <= max ? k.DefaultNumber : k.Min;
        if (Reported.GetOrCreateValue(services.Prefs).Add(key))
            services.Log.Line(string.Create(CultureInfo.InvariantCulture,
                $"prefs: \"{key}\" holds {value}, outside {k.Min} to {max}; read as {fallback}"));
        return fallback;
    }

    /// <summary>
    /// The saved text under <paramref name="key"/>, or, when it was never written, <paramref name="defaultValue"/>
    /// if given (the name field shows the translated default name), else the key's default.
    /// </summary>
    public static string ReadText(GameServices services, string key, string? defaultValue = null)
    {
        var k = Find(key);
        if (!k.IsText) throw new ArgumentException($"\"{key}\" holds a number", nameof(key));
        return services.Prefs.getString(key, defaultValue ?? k.DefaultText);
    }

    /// <summary>A saved count one more, stopping at the largest whole number the store holds instead of turning negative.</summary>
    public static int Increment(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>A saved total grown by <paramref name="amount"/>, stopping at the largest whole number the store holds.</summary>
    public static int Add(int total, int amount)
    {
        var sum = (long)total + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
