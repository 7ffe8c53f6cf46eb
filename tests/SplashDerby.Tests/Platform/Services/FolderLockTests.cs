/*
 * Checks that a data folder can be taken by one holder at a time, and that a refused take tells a
 * folder in use apart from one that cannot be written. Each test builds its profiles inside its
 * own temporary folder, released in Dispose. A successful take returns a disposable lock; a
 * refused one returns null, with the held flag and a reason to explain it.
 */
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public sealed class FolderLockTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_folder_is_held_by_one_game_until_it_lets_go()
    {
        var folder = new DataFolder(_dir.File("profile"));

        using (var first = FolderLock.TryTake(folder, out var held, out _))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.True(File.Exists(folder.LockFile));

            // The first lock is still inside its using block, so this take must fail, even though
            // both come from the same process.
            var second = FolderLock.TryTake(folder, out held, out var reason);
            Assert.Null(second);
            Assert.True(held, reason);

            // another profile is another folder
            using var other = FolderLock.TryTake(new DataFolder(_dir.File("profile2")), out held, out _);
            Assert.NotNull(other);
        }

        using var again = FolderLock.TryTake(folder, out var heldAgain, out _);
        Assert.NotNull(again);
        Assert.False(heldAgain);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_not_held_and_not_taken()
    {
        // A plain file stands where the parent directory should be, so no profile directory can be
        // created beneath it.
        File.WriteAllText(_dir.File("blocker"), "");

        var taken = FolderLock.TryTake(new DataFolder(Path.Combine(_dir.File("blocker"), "profile")), out var held, out var reason);

        Assert.Null(taken);
        Assert.False(held);
        Assert.NotEqual("", reason);
    }

    [Fact]
    public void The_message_names_the_folder_and_the_way_to_a_second_profile()
    {
        var folder = new DataFolder(_dir.File("profile"));

        var message = FolderLock.HeldMessage(folder);

        Assert.Contains(folder.Path, message);
        Assert.Contains("--data-dir", message);
    }
}
