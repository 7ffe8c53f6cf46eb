using System.Runtime.ExceptionServices;
using SplashDerby.Game.Rules;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// Builds the scene on a thread of its own while the window opens and its shaders and fonts are made (the
/// window must open on this thread; the stage needs no window): about a tenth of a second off the first
/// frame. <see cref="Take"/> waits for it and carries the game's program state over to the calling thread.
/// </summary>
internal sealed class StageAhead
{
    /// <summary>A game builds and plays deep call chains: the stack the game's own threads have elsewhere.</summary>
    const int BuildStack = 16 << 20;

    readonly Thread _thread;
    Scene? _scene;
    object? _program;
    ExceptionDispatchInfo? _fault;

    public StageAhead(Func<Scene> build)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _scene = build();
                _program = GameStatics.CurrentProgram();
            }
            catch (Exception e)
            {
                _fault = ExceptionDispatchInfo.Capture(e);
            }
        }, BuildStack)
        { Name = "stage build", IsBackground = true };
        _thread.Start();
    }

    /// <summary>The built scene, once built; its fault (a broken level file) is thrown here as it was.</summary>
    public Scene Take()
    {
        _thread.Join();
        _fault?.Throw();
        GameStatics.AdoptProgram(_program!);
        StartupPhases.Mark("stage");
        return _scene!;
    }
}
