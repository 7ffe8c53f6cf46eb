using SplashDerby.Game;

namespace SplashDerby.Tests.Game;

/// <summary>
/// A test that runs the game's components: it starts on a fresh program (every program-wide flag at its
/// start value) and leaves none of its flags to the next test on the thread.
/// </summary>
public abstract class ProgramTest : IDisposable
{
    protected ProgramTest() => GameStatics.ResetProgram();

    public void Dispose()
    {
        GameStatics.ResetProgram();
        GC.SuppressFinalize(this);
    }
}
