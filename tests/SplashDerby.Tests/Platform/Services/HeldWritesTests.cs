/*
 * Pins down when FilePrefStore touches the disk, using its Writes counter and a second store
 * opened on the same path. With HoldWrites set, changes stay in memory until Flush or until the
 * owning services close; without it, each set writes straight away.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

/// <summary>A store that holds its writes (the window's) writes a frame's changes once, at the flush, and loses none at the close.</summary>
public sealed class HeldWritesTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Several_changes_are_one_write_at_the_flush()
    {
        var path = _dir.File("prefs.json");
        var store = new FilePrefStore(path) { HoldWrites = true };
        store.setInt("countTop1", 5);
        store.setInt("currLeague", 5);
        store.setString("namePlayer", "Ada");
        // Three sets have made no write and no file, yet the next line reads the new value, so
        // reads are answered from memory.
        Assert.Equal((0L, false), (store.Writes, File.Exists(path)));
        Assert.Equal(5, store.getInt("countTop1"));

        store.Flush();
        Assert.Equal(1L, store.Writes);
        var again = new FilePrefStore(path);
        Assert.Equal((5, 5, "Ada"), (again.getInt("countTop1"), again.getInt("currLeague"), again.getString("namePlayer")));

        // Nothing changed since the last flush, so this one must not write and the count stays at
        // 1.
        store.Flush();
        Assert.Equal(1L, store.Writes);
    }

    [Fact]
    public void A_store_that_does_not_hold_writes_each_change_at_once()
    {
        var store = new FilePrefStore(_dir.File("prefs.json"));
        store.setInt("countTop1", 1);
        store.setInt("countTop1", 2);
        Assert.Equal(2L, store.Writes);
    }

    [Fact]
    public void Closing_the_services_writes_what_was_held()
    {
        var folder = new DataFolder(_dir.path, isOverride: true);
        var services = GameServices.Create(folder, "Default", new DeviceLanguage("English"), new GameLog(), demoAds: false);
        var store = (FilePrefStore)services.Prefs;
        store.HoldWrites = true;
        store.setInt("countGame", 3);
        // There is no Flush call here: Close alone has to bring the held value to disk.
        services.Close();
        Assert.Equal(3, new FilePrefStore(folder.PrefsFile).getInt("countGame"));
    }
}
