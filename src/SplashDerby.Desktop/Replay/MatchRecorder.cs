using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Replay;

/// <summary>
/// Records the window's run and keeps a replay of each match, and of each party round, in the data folder's
/// replays/ folder, the last <see cref="Kept"/>: written when the player leaves the end panel (a round: when its end is decided), or at once when "WATCH" is
/// pressed on it, which then plays the file in a window of its own, or when the run ends mid-match. A file holds the run from its first
/// frame to the end of that match (a match starts from what the earlier ones left), so the first match
/// of a run makes the smallest file. Pruning touches only the files the game wrote, by its own list of
/// them (<see cref="WrittenFiles"/>): the player's own replays in the folder are never deleted.
/// </summary>
public sealed partial class MatchRecorder : IDisposable
{
    public const int Kept = 20;
    public const string FolderName = "replays";

    /// <summary>The list of the replays the game wrote, oldest first, in the replays folder.</summary>
    public const string JournalName = ".splash-derby-kept";

    /// <summary>The names the game gives replays: the run's start, the match (or the party round), and a number when that name was taken.</summary>
    [GeneratedRegex(@"^\d{8}-\d{6}-(match|round)\d{3,}(-\d{1,3})?\.sdreplay$", RegexOptions.CultureInvariant)]
    private static partial Regex OwnName();

    readonly ReplayRecorder _tape = new();
    readonly EventChecksum _checksum = new();
    readonly MatchOutcome _outcome = new();
    readonly string _folder;
    readonly IReadOnlyList<KeyValuePair<string, string>> _options;
    readonly List<KeyValuePair<string, int>> _ints;
    readonly List<KeyValuePair<string, string>> _strings;
    readonly Action<string> _log;
    readonly EventLog _events;
    readonly string _runName;
    readonly WrittenFiles _written;
    /// <summary>The names this run wrote, by match (or round): a match written again (WATCH, then continue) keeps its file.</summary>
    readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    Scene? _scene;
    int _matchStart = -1;
    bool _saveAtFrameEnd;
    bool _watchAtFrameEnd;
    bool _failed;
    bool _pruneFailed;
    SplashDerby.Game.Party.PartyMatch? _party;
    int _partyRounds;
    bool _inPartyRound;

    MatchRecorder(DesktopOptions options, GameServices services, EventLog events, string folder, Action<string> log)
    {
        _folder = folder;
        _log = log;
        _events = events;
        _options = ReplaySetup.Options(options, services);
        (_ints, _strings) = ReplaySetup.Saved(services.Prefs);
        _runName = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        _written = Journal(folder);
        _written.RemoveLeftovers();
    }

    /// <summary>The replays the game wrote into <paramref name="folder"/>, the newest <see cref="Kept"/> kept.</summary>
    internal static WrittenFiles Journal(string folder) => new(folder, JournalName, OwnName(), Kept);

    /// <summary>
    /// A recorder for a window run of the game stage, or null when nothing is to be recorded (no data folder,
    /// a tool run). Made before the scene is built: the saved values are taken as the run found them.
    /// </summary>
    public static MatchRecorder? For(DesktopOptions options, GameServices services, Action<string> log)
    {
        if (services.Folder is null || services.Events is null || options.Scene != "stage") return null;
        if (options.Frames is not null || options.BenchFrames is not null || options.Script is not null) return null;
        return new MatchRecorder(options, services, services.Events, Path.Combine(services.Folder.Path, FolderName), log);
    }

    public ReplayRecorder Tape => _tape;

    /// <summary>The last file written, if any.</summary>
    public string? LastFile { get; private set; }

    /// <summary>
    /// The built scene, before its start: its event lines are counted from here on (as a replay counts
    /// them, from its scene's start), and "WATCH" on the end panel is shown and answered.
    /// </summary>
    public void Attach(Scene scene)
    {
        _scene = scene;
        _events.Appended += Line;
        var dir = scene.Find<StageDirectory>();
        if (dir is null) return;
        dir.WatchButton.GameObject.SetActive(true);
        dir.WatchReplay = () => _watchAtFrameEnd = _matchStart >= 0;
        _party = dir.Party;
        _party.RoundStarted += PartyRoundStarted;
        _party.RoundEnded += PartyRoundEnded;
    }

    // a party's round is kept as a match is: from the run's start to the round's end
    void PartyRoundStarted()
    {
        _partyRounds++;
        _inPartyRound = true;
        _matchStart = _tape.FrameCount;
    }

    void PartyRoundEnded()
    {
        _inPartyRound = false;
        _saveAtFrameEnd = true;
    }

    public void BeginFrame(float dt, int width, int height, bool focused) => _tape.BeginFrame(dt, width, height, focused);

    public void EndFrame()
    {
        _tape.EndFrame();
        if (!_saveAtFrameEnd && !_watchAtFrameEnd) return;
        var path = Save();
        _saveAtFrameEnd = false;
        if (_watchAtFrameEnd && path is not null) Watch(path);
        _watchAtFrameEnd = false;
    }

    void Line(string line)
    {
        _checksum.Add(line);
        var wasIn = _outcome.InMatch;
        if (_outcome.Line(line)) _matchStart = _tape.FrameCount;
        // the continue control closes the match: it is kept once this frame is recorded
        if (wasIn && !_outcome.InMatch) _saveAtFrameEnd = true;
    }

    string? Save()
    {
        if (_failed || _matchStart < 0) return null;
        if (_tape.Full)
        {
            // the run outgrew what a replay holds: its matches from here on would be refused on playing
            _failed = true;
            _log($"replays are not being kept: this run is longer than a replay holds ({ReplayLimits.MaxFrames} frames)");
            return null;
        }
        var file = new ReplayFile
        {
            Build = BuildIdentity.Current,
            RecordedAt = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            Options = ReplaySetup.WithPace(_options, _scene),
            SavedInts = _ints,
            SavedStrings = _strings,
            MatchNumber = PartyRound ? _partyRounds : _outcome.MatchNumber,
            MatchStartFrame = _matchStart,
            MatchEndFrame = _tape.FrameCount - 1,
            EventCount = _checksum.Count,
            EventHash = _checksum.Current(),
            StateHash = _scene is null ? Array.Empty<byte>() : ReplayFingerprint.Of(_scene),
            Outcome = PartyRound ? PartyOutcome.Describe(_party!, _partyRounds) : _outcome.Describe(),
            FrameCount = _tape.FrameCount,
            Frames = _tape.Frames.ToArray(),
        };
        try
        {
            var path = Path.Combine(_folder, PartyRound ? NameFor("round", _partyRounds) : NameFor("match", _outcome.MatchNumber));
            file.Save(path);
            LastFile = path;
            Prune(Path.GetFileName(path));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a replay is a record, not progress: the game goes on without it, and says so once
            _failed = true;
            _log($"replays are not being kept: {e.Message}");
            return null;
        }
    }

    /// <summary>The replay is kept; a list of ours that cannot be kept up only keeps more of them, and says so once.</summary>
    void Prune(string name)
    {
        try
        {
            _written.Added(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_pruneFailed) return;
            _pruneFailed = true;
            _log($"old replays are not being removed: {e.Message}");
        }
    }

    /// <summary>The match's (or round's) file name: the one this run gave it before, else a name nothing in the folder has yet.</summary>
    string NameFor(string what, int match)
    {
        var stem = string.Create(CultureInfo.InvariantCulture, $"{_runName}-{what}{match:000}");
        if (_names.TryGetValue(stem, out var name)) return name;
        name = stem + ReplayFile.Extension;
        for (var i = 2; Taken(name); i++)
        {
            if (i > MaxNameNumber) throw new IOException($"every name for {stem} is taken in {_folder}");
            name = string.Create(CultureInfo.InvariantCulture, $"{stem}-{i}{ReplayFile.Extension}");
        }
        _names[stem] = name;
        return name;
    }

    /// <summary>The names' own pattern allows three digits after the match.</summary>
    const int MaxNameNumber = 999;

    bool Taken(string name)
    {
        var path = Path.Combine(_folder, name);
        return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
    }

    /// <summary>Starts the replay's window (a test starts something else).</summary>
    internal Func<ProcessStartInfo, Process?> StartWindow { get; set; } = Process.Start;

    Process? _window;
    volatile bool _watching;

    /// <summary>The replay's window is open: this run keeps quiet meanwhile (its music and engines would play under the replay's).</summary>
    public bool Watching => _watching;

    /// <summary>Play the file in a window of its own; this run waits on its end panel meanwhile.</summary>
    internal void Watch(string path)
    {
        try
        {
            var exe = Environment.ProcessPath ?? "dotnet";
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
            // under `dotnet SplashDerby.dll` the first argument is the game's assembly
            if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
            psi.ArgumentList.Add("--replay");
            psi.ArgumentList.Add(path);
            var window = StartWindow(psi);
            if (window is null) return;
            ForgetWindow();
            _window = window;
            window.EnableRaisingEvents = true;
            window.Exited += WindowClosed;
            _watching = true;
            // it may have gone before the handler was on
            if (window.HasExited) _watching = false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            _log($"the replay could not be opened: {e.Message}");
        }
    }

    void WindowClosed(object? sender, EventArgs e)
    {
        if (sender == _window) _watching = false;
    }

    void ForgetWindow()
    {
        if (_window is null) return;
        _window.Exited -= WindowClosed;
        _window.Dispose();
        _window = null;
        _watching = false;
    }

    /// <summary>The round being kept is a party's (the last thing the run started), not a single match.</summary>
    bool PartyRound => _party is not null && _partyRounds > 0 && (_inPartyRound || _party.RoundInPlay);

    /// <summary>The end of the run: a match or a party round left before its end is kept too, as far as it went.</summary>
    public void Dispose()
    {
        if (_outcome.InMatch || _inPartyRound) Save();
        ForgetWindow();
        _events.Appended -= Line;
        _checksum.Dispose();
    }
}
