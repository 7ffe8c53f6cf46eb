namespace SplashDerby.Platform.Services;

/// <summary>
/// The persistent key-value store: 32-bit integers and texts under case-sensitive keys. A key that was
/// never written reads as the caller's default.
/// </summary>
public abstract class PrefStore
{
    public abstract int getInt(string key, int defaultValue = 0);

    public abstract void setInt(string key, int value);

    public abstract string getString(string key, string defaultValue = "");

    public abstract void setString(string key, string value);

    public abstract bool HasKey(string key);

    /// <summary>False when values cannot be made durable (an unwritable data folder): the game runs on, unsaved.</summary>
    public virtual bool IsSaving => true;

    /// <summary>Write what changed since the last write, if the store holds changes back (see <see cref="FilePrefStore.HoldWrites"/>).</summary>
    public virtual void Flush()
    {
    }

    /// <summary>A plain sentence for the player when something went wrong loading or saving; empty when all is well.</summary>
    public virtual string Problem => "";

    /// <summary>What went wrong reading the saved game, so a host can say it in the player's language.</summary>
    public virtual StoreReadFault ReadFault => StoreReadFault.None;

    /// <summary>The file the saved game as it was found was kept in; empty when none was kept.</summary>
    public virtual string KeptAsideFile => "";
}

public enum StoreReadFault
{
    None,

    /// <summary>The file could not be read at all: the game started on defaults.</summary>
    StartedFresh,

    /// <summary>Some values could not be used and read as their defaults; every other value was kept.</summary>
    ValuesReset,
}

/// <summary>A store that lives in memory only (tests, simulations).</summary>
public sealed class MemoryPrefStore : PrefStore
{
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Strings => _strings;

    public override int getInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public override void setInt(string key, int value) => _ints[key] = value;

    public override string getString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public override void setString(string key, string value) => _strings[key] = value;

    public override bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);
}
