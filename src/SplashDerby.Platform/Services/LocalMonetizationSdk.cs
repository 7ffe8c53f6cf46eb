namespace SplashDerby.Platform.Services;

/// <summary>How the local SDK answers a rewarded video.</summary>
public enum RewardedMode
{
    /// <summary>A clip of <see cref="LocalMonetizationSdk.ClipSeconds"/> real seconds that the player may skip (the window).</summary>
    Clip,

    /// <summary>Watched to the end at the next frame (simulations, autoplay).</summary>
    CompleteAtOnce,

    /// <summary>Skipped at the next frame.</summary>
    SkipAtOnce,

    /// <summary>Held until a test calls <see cref="LocalMonetizationSdk.FinishClip"/>.</summary>
    Manual,
}

/// <summary>
/// The SDK for the desktop: cohort from the command line, rewarded videos as a short in-game clip with a
/// skip control, the banner, interstitial, cross-promotion and privacy screen as state the window draws.
/// Every call is recorded and appended to the event log; callbacks are delivered in <see cref="Tick"/>.
/// </summary>
public sealed class LocalMonetizationSdk : MonetizationSdk, IFrameService, IGameCover
{
    /// <summary>Calls kept for tests; when full, the oldest <see cref="DroppedWhenFull"/> make room.</summary>
    public const int MaxCalls = 10_000;

    public const int DroppedWhenFull = 2_000;

    /// <summary>Distinct "call:argument" records whose text is kept for reuse.</summary>
    const int EntriesKept = 256;

    readonly EventLog _log;
    // the record's full room from the start, so recording never grows it
    readonly List<string> _calls = new(MaxCalls);
    readonly Dictionary<(string call, string arg), string> _entries = new(EntriesKept);
    /// <summary>A callback due at the next frame, with the answer it gets (no closure per call).</summary>
    readonly struct Delivery
    {
        readonly Action? _plain;
        readonly Action<bool>? _answer;
        readonly bool _yes;
        readonly Action<string>? _asset;
        readonly string? _assetName;

        public Delivery(Action plain) => _plain = plain;

        public Delivery(Action<bool> answer, bool yes)
        {
            _answer = answer;
            _yes = yes;
        }

        public Delivery(Action<string> asset, string assetName)
        {
            _asset = asset;
            _assetName = assetName;
        }

        public void Run()
        {
            _plain?.Invoke();
            _answer?.Invoke(_yes);
            _asset?.Invoke(_assetName!);
        }
    }

    const string PromoAsset = "local-promo";

    readonly Queue<Delivery> _deliveries = new(16);
    Action<bool>? _clipDone;
    Action<bool>? _interstitialDone;
    Action? _gdprClosed;

    public LocalMonetizationSdk(string cohort, EventLog log)
    {
        this.Cohort = cohort;
        _log = log;
    }

    /// <summary>The cohort reported to the game; a test or the tester may change it during a run.</summary>
    public string Cohort { get; set; }

    public bool RewardedAvailable { get; set; } = true;

    public RewardedMode RewardedMode { get; set; } = RewardedMode.CompleteAtOnce;

    /// <summary>Show the banner strip, interstitials and the cross-promotion widget ("--ads demo").</summary>
    public bool DemoAds { get; set; }

    public float ClipSeconds { get; set; } = 5f;

    // ---- state the window draws -----------------------------------------------------------------

    public bool ClipPlaying => _clipDone is not null;

    public float ClipRemaining { get; private set; }

    public bool BannerShown { get; private set; }

    public bool CrossPromoShown { get; private set; }

    public bool InterstitialShown => _interstitialDone is not null || InterstitialOpen;

    public bool InterstitialOpen { get; private set; }

    public bool GdprScreenShown { get; private set; }

    /// <summary>A full-screen screen is up (the clip, an interstitial, the privacy screen): the game is paused, as on a phone.</summary>
    public bool CoversGame => ClipPlaying || InterstitialOpen || GdprScreenShown;

    public IReadOnlyList<string> Calls => _calls;

    public int CountCalls(string prefix)
    {
        var n = 0;
        foreach (var c in _calls)
            if (c == prefix || c.StartsWith(prefix + ":", StringComparison.Ordinal)) n++;
        return n;
    }

    // ---- the SDK ----------------------------------------------------------------------------------

    public override string getPlayerCohortName() => Cohort;

    public override void setAdUnit(AdType type, string unitName) => Record("setAdUnit", type + ":" + unitName);

    public override void showBanner(Action? onShown = null)
    {
        Record("showBanner");
        BannerShown = DemoAds;
        if (onShown is not null && DemoAds) _deliveries.Enqueue(new Delivery(onShown));
    }

    public override void showInterstitial(Action<bool>? onComplete = null, bool force = false, string? type = null)
    {
        Record("showInterstitial");
        if (DemoAds)
        {
            InterstitialOpen = true;
            _interstitialDone = onComplete ?? (_ => { });
        }
        else if (onComplete is not null)
        {
            _deliveries.Enqueue(new Delivery(onComplete, false));
        }
    }

    public override bool isRewardedVideoAvailable(bool log = false)
    {
        if (log) Record("isRewardedVideoAvailable", RewardedAvailable ? "yes" : "no");
        return RewardedAvailable && !ClipPlaying;
    }

    public override void showRewardedVideo(Action<bool> onComplete, string? placement = null)
    {
        Record("showRewardedVideo", placement ?? "");
        if (!RewardedAvailable || ClipPlaying)
        {
            _deliveries.Enqueue(new Delivery(onComplete, false));
            return;
        }
        _clipDone = onComplete;
        ClipRemaining = ClipSeconds;
        switch (RewardedMode)
        {
            case RewardedMode.CompleteAtOnce: FinishClip(true); break;
            case RewardedMode.SkipAtOnce: FinishClip(false); break;
        }
    }

    public override void onRewardedVideoButtonShown(string placement) => Record("onRewardedVideoButtonShown", placement);

    public override void showCrossPromo(Action<string>? onSuccess = null, Action? onFail = null)
    {
        Record("showCrossPromo");
        CrossPromoShown = DemoAds;
        if (DemoAds && onSuccess is not null) _deliveries.Enqueue(new Delivery(onSuccess, PromoAsset));
    }

    public override void hideCrossPromo()
    {
        Record("hideCrossPromo");
        CrossPromoShown = false;
    }

    public override void requestGdprApplicability(Action<bool>? onAnswer = null)
    {
        Record("requestGdprApplicability");
        if (onAnswer is not null) _deliveries.Enqueue(new Delivery(onAnswer, true));
    }

    public override void showGdprSettings(Action? onClosed = null)
    {
        Record("showGdprSettings");
        GdprScreenShown = true;
        _gdprClosed = onClosed;
    }

    public override void onGameStarted() => Record("onGameStarted");

    public override void onGameFinished(float score) => Record("onGameFinished", score.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void trackCustomEvent(string name, IReadOnlyDictionary<string, string>? properties = null) => Record("trackCustomEvent", name);

    // ---- what the window (or a test) does with the shown state ---------------------------------------

    /// <summary>End the running clip: watched to the end, or skipped. The callback runs at the next frame.</summary>
    public void FinishClip(bool watched)
    {
        var done = _clipDone;
        if (done is null) return;
        _clipDone = null;
        ClipRemaining = 0;
        Record(watched ? "rewardedWatched" : "rewardedSkipped");
        _deliveries.Enqueue(new Delivery(done, watched));
    }

    public void CloseInterstitial()
    {
        InterstitialOpen = false;
        var done = _interstitialDone;
        _interstitialDone = null;
        if (done is not null) _deliveries.Enqueue(new Delivery(done, true));
    }

    public void CloseGdprScreen()
    {
        GdprScreenShown = false;
        var done = _gdprClosed;
        _gdprClosed = null;
        if (done is not null) _deliveries.Enqueue(new Delivery(done));
    }

    public void Tick(Scene scene, float realDt)
    {
        if (_clipDone is not null && RewardedMode == RewardedMode.Clip)
        {
            ClipRemaining -= realDt;
            if (ClipRemaining <= 0) FinishClip(true);
        }
        // deliver what is due now; what a callback queues waits for the next frame
        var n = _deliveries.Count;
        for (var i = 0; i < n; i++) _deliveries.Dequeue().Run();
    }

    void Record(string call, string? arg = null)
    {
        var entry = arg is null ? call : Entry(call, arg);
        if (_calls.Count >= MaxCalls) _calls.RemoveRange(0, DroppedWhenFull);
        _calls.Add(entry);
        _log.Append("sdk", call, ("arg", arg));
    }

    /// <summary>"call:argument", the kept text when the same call had the same argument before.</summary>
    string Entry(string call, string arg)
    {
        if (_entries.TryGetValue((call, arg), out var kept)) return kept;
        var entry = call + ":" + arg;
        if (_entries.Count < EntriesKept) _entries.Add((call, arg), entry);
        return entry;
    }
}
