using System.Globalization;
using SplashDerby.Game.Cars;
using SplashDerby.Game.Meta;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Match;

/// <summary>
/// The match controller: starts, runs and ends matches, chooses and dresses the island, counts cars,
/// kills and wins, stages the start and end of a match and prepares the next one in the same scene.
/// Death reports arrive synchronously from the cars' deactivation hooks, also from inside this
/// component's own calls; the flags <see cref="gameStart"/> and <see cref="gameEnd"/> absorb them.
/// </summary>
public sealed class LevelManagerScript : Behaviour, ILanguageListener, IMatchReport
{
    /// <summary>With more cars than this left, a bot death changes no difficulty.</summary>
    public const int LatePhaseCars = 8;

    /// <summary>Fewest cars (the player included) for which a second chance is still offered.</summary>
    public const int SecondChanceMinRank = 3;

    /// <summary>Highest win count the "Top1:" design event reports.</summary>
    public const int MaxReportedWins = 20;

    public const string ProgressionName = "game";
    public const string LeaderboardId = "top_1";

    const float EndDelay = 1f;
    const float VictoryEndDelay = 4.2f;
    const float CrownDelay = 0.2f;
    const float VictoryCloseDelay = 3.1f;
    const float ReadyGoSeconds = 2f;
    const float RespawnFreezeRealSeconds = 1.5f;
    const float LoadingSeconds = 3f;
    const float FakeShowMinWait = 0.05f;
    const float FakeShowMaxWait = 0.2f;
    const int BoostOfferFromGame = 2;

    const int TextPlayer = (int)TextEntry.Player;
    const int TextKill = (int)TextEntry.Kill;
    const int TextKilledBy = (int)TextEntry.KilledBy;

    /// <summary>Waits after each firework but the last; the sequence ends right after the last one.</summary>
    static readonly float[] FireworkWaits = { 0.3f, 0.1f, 0.2f, 0.1f, 0.3f, 0.2f, 0.1f, 0.5f, 0.1f, 0.1f, 0.1f };

    // the design events' names, made once: a match's end builds no text
    static readonly string[] LevelEventNames = Numbered("Level_", Counts.Islands);
    static readonly string[] WinEventNames = Numbered("Top1:", MaxReportedWins + 1);

    /// <summary>More than the name list holds; names typed by a tester beyond that are composed each time.</summary>
    const int KillerLinesKept = 512;

    /// <summary>Win counts that unlock a skin; the skin is the position in this list plus one.</summary>
    internal static readonly int[] SkinUnlockWins = { 1, 2, 5, 7, 9, 10, 12, 14, 15, 17, 19, 20, 22, 24 };

    /// <summary>Hard mode: set for two cohorts after 100 matches, never cleared while the program runs.</summary>
    public static bool HARDMODE { get => GameStatics.HardMode; set => GameStatics.HardMode = value; }

    /// <summary>Late phase of the match (at most eight cars left, for a player with a win).</summary>
    public static bool final { get => GameStatics.FinalPhase; set => GameStatics.FinalPhase = value; }

    public SceneObject panel_start = null!;
    public SceneObject panel_game = null!;
    public SceneObject panel_end = null!;
    public PlayerScript playerScript = null!;
    public GroundScript groundScript = null!;
    public GroundScript[] allGroundScript = Array.Empty<GroundScript>();
    public TextLabel scoreText = null!;
    public TextLabel killedBy = null!;
    public Animator animReadyGo = null!;
    public SceneObject[] ready_go = Array.Empty<SceneObject>();
    public SceneObject? imageWhite;
    public Animator? playerAnimator;
    public TextLabel valueKill = null!;
    public TextLabel valueRank = null!;
    public IceCreamScript[] allIceCream = Array.Empty<IceCreamScript>();
    public EnemyScript[] allEnemyScript = Array.Empty<EnemyScript>();
    public SceneObject[] allEnemy = Array.Empty<SceneObject>();
    public SceneObject[] allFireworks = Array.Empty<SceneObject>();
    public Animator victoryAnim = null!;
    public PhysicsBody playerRigidbody = null!;
    public TextLabel inputText = null!;
    public Material groundMaterial = null!;
    public Texture[] allTextures = Array.Empty<Texture>();
    public GoldManagerScript goldManager = null!;
    public SkinsScript skinsScript = null!;
    public CrownManagerScript? crownManager;
    public SceneObject panelBoost = null!;
    public Material waterMaterial = null!;
    public MeshRenderer waterMesh = null!;
    public Material waterMaterialGreen = null!;
    public Material waterMaterialBlue = null!;
    public Texture[] waterTextures = Array.Empty<Texture>();
    public Animator animStart = null!;
    public SceneObject panelRewarded = null!;
    public SceneObject rewardedBoostButton = null!;
    public TextLabel funnyCongrats = null!;
    public RankingScript rankingScript = null!;
    public AllTargetScript allTargetScript = null!;
    public Transform? decorTransform;
    public SceneObject[] allLevels = Array.Empty<SceneObject>();
    public Transform[] posLevel0 = Array.Empty<Transform>();
    public Transform[] posLevel1 = Array.Empty<Transform>();
    public Transform[] posLevel2 = Array.Empty<Transform>();
    public Transform[] posLevel3 = Array.Empty<Transform>();
    public Transform[] posLevel4 = Array.Empty<Transform>();
    public Transform[] posLevel5 = Array.Empty<Transform>();
    public Transform[] posLevel6 = Array.Empty<Transform>();
    public Transform[] posLevel7 = Array.Empty<Transform>();
    public Transform[] posLevel8 = Array.Empty<Transform>();
    public Transform[] posLevel9 = Array.Empty<Transform>();
    public Transform[] posLevel10 = Array.Empty<Transform>();
    public Transform[] posLevel11 = Array.Empty<Transform>();
    public Transform[] posLevel12 = Array.Empty<Transform>();
    public Transform[] posLevel13 = Array.Empty<Transform>();
    public Transform[] posLevel14 = Array.Empty<Transform>();
    public ILeaderboard gameCenterScript = null!;
    public TextLabel NbrPlayerText = null!;
    public TextLabel levelText = null!;
    public TextLabel textureText = null!;
    public SceneObject? goRemaining;
    public TextLabel? currRemaining;

    /// <summary>Holds a fresh save's first match after GO until the player steers.</summary>
    public FirstMatchHold? FirstMatch;

    /// <summary>Counts the player back in over the freeze after a second chance.</summary>
    public ResumeCount? ReviveCount;


    // ---- run-time state ----------------------------------------------------------------------

    public int enemyLeft = Counts.CarsPerMatch;
    public int lastLevel = -1;
    public int lastTexture = -1;
    public Transform playerTransform = null!;
    public bool gameStart;
    public bool gameEnd;
    public bool victory;
    public int countTop1;
    public int scoreKill;
    public int playerRemaining = Counts.CarsPerMatch;
    public int levelDifficulty;
    public int countDefeat;
    public int countGame;
    public bool lastIsVictory;
    public Transform[] tmpPos = Array.Empty<Transform>();
    public bool canRewarded = true;
    public int MaxPlayer = Counts.Bots;

    /// <summary>The cars this match brought in, the player included: what <see cref="playerRemaining"/> counts down from.</summary>
    public int CarsAtStart { get; private set; } = Counts.CarsPerMatch;

    readonly CountTexts _scoreTexts = new(": ", Counts.CarsPerMatch);
    // the killed-by line per killer name, for the label it was made with
    readonly Dictionary<string, string> _killerLines = new(KillerLinesKept, StringComparer.Ordinal);
    string? _killerLabel;
    Action<string>? _onCrossPromoSuccess;
    Action<bool>? _onInterstitialComplete;

    string cohort => Services.Sdk.getPlayerCohortName();

    bool IMatchReport.IsOver => gameEnd;

    // ---- start-up ----------------------------------------------------------------------------

    public override void onCreate()
    {
        playerTransform = playerScript.Transform;
        inputText.Text = PrefKeys.ReadText(Services, PrefKeys.NamePlayer, LanguageScript.GetLowerStringOrEmpty(TextPlayer));
        countTop1 = PrefKeys.ReadInt(Services, PrefKeys.CountTop1);
        countGame = PrefKeys.ReadInt(Services, PrefKeys.CountGame);
        CheckHardMode();
        Services.Sdk.setAdUnit(AdType.RewardedVideo, "");
    }

    public override void onBegin()
    {
        CheckGround();
        Services.Sdk.showBanner();
        Log("yatta cohort : " + cohort);
        DefineLevel();
        ShowCrossPromo();
    }

    /// <summary>Two cohorts turn hard mode on once more than 100 matches were moved on from; nothing turns it off.</summary>
    void CheckHardMode()
    {
        if (cohort == Cohorts.Hard50 && countGame > Cohorts.HardModeAfterMatches) HARDMODE = true;
        if (cohort == Cohorts.AdaptRebondHard && countGame > Cohorts.HardModeAfterMatches) HARDMODE = true;
    }

    void ShowCrossPromo() => Services.Sdk.showCrossPromo(_onCrossPromoSuccess ??= OnCrossPromoSuccess);

    // ---- the match ---------------------------------------------------------------------------

    public void StartGame()
    {
        if (gameStart) return;
        Services.Sdk.onGameStarted();
        Services.Sdk.hideCrossPromo();
        lastIsVictory = false;
        final = false;
        scoreKill = 0;
        // the cars in play, not a fixed twelve: with the tester's fewer bots the last one out is still a win
        playerRemaining = 1 + BotsInPlay;
        CarsAtStart = playerRemaining;
        ShowScore();
        gameStart = true;
        Log("start game");
        panel_start.SetActive(false);
        ShowButtonBoost();
        panel_game.SetActive(true);
        // no match was moved on from yet: this is the save's first, and it teaches
        FirstMatch?.Begin(countGame == 0);
        startSequence(nameof(ReadyGoAnimation), ReadyGoAnimation());
        groundScript.isActivate = true;
        startSequence(nameof(FakeShow), FakeShow());
        Services.Analytics.progressionEvent(ProgressionStatus.Start, ProgressionName);
    }

    public void LanguageChanged() => ShowScore();

    void ShowScore() => scoreText.Text = _scoreTexts.Get(LanguageScript.GetLowerString(TextKill), scoreKill);

    /// <summary>A bot's component was deactivated; <paramref name="byPlayer"/> says whether the player touched it last.</summary>
    public void EnemyDie(bool byPlayer)
    {
        playerRemaining = Math.Max(playerRemaining - 1, 1);
        if (byPlayer)
        {
            scoreKill += 1;
            ShowScore();
            playerScript.PlayerScore();
            Services.Cues.Announce(Cue.Kill);
            if (GameStatics.AllowVibrate) Services.Haptics.Success();
        }
        if (countTop1 >= 1)
        {
            if (playerRemaining > LatePhaseCars) return;
            levelDifficulty = Difficulty(playerRemaining, countTop1);
            foreach (var enemy in allEnemyScript)
                if (enemy is not null && enemy.Enabled) enemy.PowerEnemy(levelDifficulty);
            final = true;
        }
        if (playerRemaining == 1 && !gameEnd) Victory();
    }

    /// <summary>The bots' difficulty level 1–4 from the cars left and the wins before this match.</summary>
    public static int Difficulty(int carsLeft, int wins)
    {
        if (carsLeft <= 2 && wins >= 4) return 4;
        if (carsLeft <= 4 && wins >= 3) return 3;
        if (carsLeft <= 6 && wins >= 2) return 2;
        return 1;
    }

    void Victory()
    {
        countDefeat = 0;
        lastIsVictory = true;
        victory = true;
        Services.Cues.Announce(Cue.Victory);
        countTop1 = PrefKeys.Increment(countTop1);
        Services.Prefs.setInt(PrefKeys.CountTop1, countTop1);
        UnlockSkinsRanked();
        gameEnd = true;
        // the car stops where it won; with the match over, its deactivation is no fall and reports none
        playerScript.Enabled = false;
        startSequence(nameof(LateVictory), LateVictory());
        playerRigidbody.Velocity = Vector3.Zero;
        rankingScript.RankUp();
        AdvanceTexture();
        DefineFunnyText();
        Services.Analytics.designEvent(WinEventName(countTop1));
        schedule(LateEnd, VictoryEndDelay);
        gameCenterScript.ReportScore(countTop1, LeaderboardId);
    }

    /// <summary>The ground texture of the coming matches moves on by one, back to the first after the last.</summary>
    void AdvanceTexture()
    {
        var next = PrefKeys.ReadInt(Services, PrefKeys.SavTexture, allTextures.Length) + 1;
        Services.Prefs.setInt(PrefKeys.SavTexture, next < allTextures.Length ? next : 0);
    }

    /// <summary>Skins unlocked by reaching a win count (run after <see cref="countTop1"/> was incremented).</summary>
    public void UnlockSkinsRanked()
    {
        UnlockedByWin = -1;
        var row = Array.IndexOf(SkinUnlockWins, countTop1);
        if (row < 0) return;
        // a skin already bought with gold is no new reward, though the shop's badge rises again
        if (!skinsScript.own[row + 1]) UnlockedByWin = row + 1;
        skinsScript.BuySkins(row + 1);
    }

    /// <summary>The skin the last win unlocked, or −1: the victory card shows it.</summary>
    public int UnlockedByWin = -1;

    /// <summary>The player's car went out, with the name of the car that hit it last, or the victory closes the match.</summary>
    public void PlayerDie(string? enemy = null)
    {
        if (gameEnd) return;
        countDefeat += 1;
        Services.Analytics.designEvent(LevelEventName(lastLevel), 1);
        if (cohort == Cohorts.Adaptability && countDefeat >= 2) playerScript.boostNextReset = true;
        if (cohort == Cohorts.AdaptRebondHard && countDefeat >= 2) playerScript.boostNextReset = true;
        gameEnd = true;
        Log("I die");
        // the victory closes the match through its own end: this is a fall
        Services.Cues.Announce(Cue.Defeat);
        if (Services.Sdk.isRewardedVideoAvailable() && canRewarded && playerRemaining >= SecondChanceMinRank)
        {
            groundScript.isActivate = false;
            canRewarded = false;
            schedule(LateShowPanelRewarded, EndDelay);
        }
        else
        {
            schedule(LateEnd, EndDelay);
        }
        ShowEndOfMatch(enemy);
    }

    /// <summary>The in-match panel goes, the end panel gets the rank, the kills and the killer; fireworks.</summary>
    void ShowEndOfMatch(string? enemy)
    {
        panel_game.SetActive(false);
        valueRank.Text = playerRemaining.ToString(CultureInfo.InvariantCulture);
        valueKill.Text = scoreKill.ToString(CultureInfo.InvariantCulture);
        killedBy.Text = string.IsNullOrEmpty(enemy) ? "" : KillerLine(enemy);
        Log("end game");
        FireWorks();
    }

    static string WinEventName(int wins)
    {
        var n = Math.Min(wins, MaxReportedWins);
        return n >= 0 ? WinEventNames[n] : "Top1:" + n.ToString(CultureInfo.InvariantCulture);
    }

    static string LevelEventName(int level) =>
        (uint)level < (uint)LevelEventNames.Length ? LevelEventNames[level] : "Level_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Killed by" and the killer's name, in the language of the moment.</summary>
    string KillerLine(string enemy)
    {
        var label = LanguageScript.GetLowerString(TextKilledBy);
        if (!string.Equals(label, _killerLabel, StringComparison.Ordinal))
        {
            _killerLines.Clear();
            _killerLabel = label;
        }
        if (_killerLines.TryGetValue(enemy, out var line)) return line;
        line = label + " " + enemy;
        if (_killerLines.Count < KillerLinesKept) _killerLines.Add(enemy, line);
        return line;
    }

    static string[] Numbered(string prefix, int count)
    {
        var names = new string[count];
        for (var n = 0; n < count; n++) names[n] = prefix + n.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>Every bot's kill credit cleared, then its component enabled or disabled (which may report a death).</summary>
    public void ChangeEnemyScriptValue(bool value)
    {
        foreach (var enemy in allEnemyScript)
        {
            enemy.playerTouch = false;
            enemy.Enabled = value;
        }
    }

    /// <summary>Tester's bot count. Text that is not a whole number, or a negative one, changes nothing.</summary>
    public void MaxPlayerChange()
    {
        if (!TryReadWholeNumber(NbrPlayerText, out var count) || count < 0) return;
        MaxPlayer = Math.Min(count, BotCount);
    }

    int BotCount => Math.Min(allEnemy.Length, allEnemyScript.Length);

    /// <summary>The bots a match brings onto the island (the first <see cref="MaxPlayer"/>).</summary>
    int BotsInPlay => Math.Clamp(MaxPlayer, 0, BotCount);

    public void SaveName(string value) => Services.Prefs.setString(PrefKeys.NamePlayer, value);

    static bool TryReadWholeNumber(TextLabel? field, out int value)
    {
        value = 0;
        var text = field?.Text;
        return !string.IsNullOrEmpty(text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    // ---- island choice and dressing ----------------------------------------------------------

    /// <summary>Chooses the island (one step per win), shows it and puts the cars on its start positions.</summary>
    public void DefineLevel()
    {
        int level;
        if (PrefKeys.ReadInt(Services, PrefKeys.FirstGame) != 0)
        {
            level = countTop1 % allGroundScript.Length;
        }
        else
        {
            Services.Prefs.setInt(PrefKeys.FirstGame, 1);
            level = 0;
        }
        // a tester's level number: 1-based, at least 1; anything else keeps the normal choice
        if (TryReadWholeNumber(levelText, out var forced) && forced >= 1)
            level = Math.Min(forced - 1, Counts.LastIsland);
        ShowLevel(level);
    }

    /// <summary>Shows island <paramref name="level"/> and puts the cars on its start positions (a party hands the island back with it).</summary>
    public void ShowLevel(int level)
    {
        tmpPos = StartPositions(level);
        lastLevel = level;
        HideAllLevels();
        allLevels[level].SetActive(true);
        playerTransform.Position = tmpPos[0].Position;
        groundScript = allGroundScript[level];
        allTargetScript.DefineLevel(level);
        for (var i = 0; i + 1 < tmpPos.Length && i < allEnemy.Length; i++)
            allEnemy[i].Transform.Position = tmpPos[i + 1].Position;
    }

    /// <summary>The start positions the island of that number puts the cars on (the last island's past the end).</summary>
    internal Transform[] StartPositions(int level) => (uint)level < Counts.Islands ? StartsOf(level) : posLevel14;

    /// <summary>Island <paramref name="level"/>'s start positions, the player's first (a party places its own cars on them).</summary>
    public Transform[] StartPositionsOf(int level) => StartPositions(level);

    /// <summary>The stage hands over each island's start positions here, one numbered field per island.</summary>
    internal void SetStartPositions(int level, Transform[] positions)
    {
        if ((uint)level >= Counts.Islands) throw new ArgumentOutOfRangeException(nameof(level));
        StartsOf(level) = positions;
    }

    ref Transform[] StartsOf(int level)
    {
        switch (level)
        {
            case 0: return ref posLevel0;
            case 1: return ref posLevel1;
            case 2: return ref posLevel2;
            case 3: return ref posLevel3;
            case 4: return ref posLevel4;
            case 5: return ref posLevel5;
            case 6: return ref posLevel6;
            case 7: return ref posLevel7;
            case 8: return ref posLevel8;
            case 9: return ref posLevel9;
            case 10: return ref posLevel10;
            case 11: return ref posLevel11;
            case 12: return ref posLevel12;
            case 13: return ref posLevel13;
            default: return ref posLevel14;
        }
    }

    /// <summary>Ground and water textures from the saved texture index (or the tester's).</summary>
    public void CheckGround()
    {
        var t = PrefKeys.ReadInt(Services, PrefKeys.SavTexture, allTextures.Length);
        if (TryReadWholeNumber(textureText, out var forced) && forced >= 1)
            t = Math.Min(forced - 1, Counts.LastGroundTexture);
        groundMaterial.MainTexture = allTextures[t];
        waterMaterial.MainTexture = waterTextures[t == Counts.LastGroundTexture ? 1 : 0];
    }

    public void ChangeTextLevel()
    {
        DefineLevel();
        CheckGround();
    }

    public void HideAllLevels()
    {
        foreach (var level in allLevels) level.SetActive(false);
    }

    public void ResetWater() => waterMesh.Material = waterMaterial;

    public void GreenWater() => waterMesh.Material = waterMaterialGreen;

    public void BlueWater() => waterMesh.Material = waterMaterialBlue;

    public void ShowEnemy()
    {
        var n = Math.Min(MaxPlayer, allEnemy.Length);
        for (var i = 0; i < n; i++) allEnemy[i].SetActive(true);
    }

    public void HideEnemy()
    {
        foreach (var enemy in allEnemy) enemy.SetActive(false);
    }

    public void ShowIceCream()
    {
        foreach (var ice in allIceCream) ice.RandomShow();
    }

    public void HideIceCream()
    {
        foreach (var ice in allIceCream) ice.Hide();
    }

    /// <summary>1: every car its car model; 0: every car its sphere look; other values: the player's car model only.</summary>
    public void ChangeSkin(int value)
    {
        foreach (var enemy in allEnemyScript)
        {
            if (value == 1) enemy.ShowNewSkin();
            else if (value == 0) enemy.ShowSphereSkin();
        }
        if (value != 0) playerScript.ShowNewSkin();
        else playerScript.ShowSphereSkin();
    }

    // ---- end of the match, second chance, next match -----------------------------------------

    public void LateShowPanelRewarded()
    {
        panelRewarded.SetActive(true);
        panel_start.SetActive(false);
    }

    /// <summary>A rewarded video was watched to the end: the player is back on the island, once per match.</summary>
    public void RespawnPlayer()
    {
        startSequence(nameof(RebootTimeScale), RebootTimeScale());
        gameEnd = false;
        // the defeat's fireworks would burst on over the island the player is back on
        StopFireworks();
        // back in the match: the kill counter and the cohort's own controls with it
        panel_game.SetActive(true);
        playerScript.Reset(true);
        playerTransform.Position = tmpPos[0].Position;
        playerScript.ReviveGuard?.Revived();
        for (var i = 0; i + 1 < tmpPos.Length && i < allEnemy.Length; i++)
        {
            if (!allEnemy[i].ActiveInHierarchy) continue;
            allEnemy[i].Transform.Position = tmpPos[i + 1].Position;
            allEnemyScript[i].SeekPoint();
        }
        groundScript.isActivate = true;
        // the last bots went out while the offer was up: no bot is left to report a death, so without this
        // the player would drive on alone for ever; back on the island the player is the last car
        if (playerRemaining == 1) Victory();
    }

    public void FinishAskRewarded()
    {
        panelRewarded.SetActive(false);
        schedule(LateEnd, 0f);
    }

    public void LateEnd()
    {
        Log("call end");
        panelRewarded.SetActive(false);
        panel_end.SetActive(true);
        panel_start.SetActive(false);
        Services.Analytics.progressionEvent(ProgressionStatus.Complete, ProgressionName, scoreKill);
    }

    /// <summary>The player leads on from the end panel: the next match is prepared in the same scene.</summary>
    public void Reset()
    {
        // a match left during its countdown: its release and the bots' arrival must not go on under the start screen
        StopStartOfMatch();
        var sdk = Services.Sdk;
        sdk.onGameFinished(scoreKill);
        sdk.showInterstitial(_onInterstitialComplete ??= MyInterstitialCompleteCallback);
        groundScript.Reset();
        playerScript.Enabled = false;
        panel_end.SetActive(false);
        panel_start.SetActive(true);
        // the victory's second burst still runs when the player leads on quickly: the start screen comes back clear
        StopFireworks();
        // running bots report EnemyDie(false) here; gameEnd is still set, so no victory can follow
        ChangeEnemyScriptValue(false);
        foreach (var enemy in allEnemyScript) enemy.Reset();
        if (victory) rankingScript.AnimationChangeRank();
        playerScript.ReviveGuard?.End();
        playerScript.Reset(false);
        gameStart = false;
        gameEnd = false;
        HideIceCream();
        HideEnemy();
        CheckGround();
        victory = false;
        DefineLevel();
        canRewarded = true;
        goldManager.HideAll();
        skinsScript.ShowPulse();
        countGame = PrefKeys.Increment(countGame);
        Services.Prefs.setInt(PrefKeys.CountGame, countGame);
        CheckHardMode();
        ShowCrossPromo();
    }

    /// <summary>
    /// The player leaves a match from the pause card: it ends as a defeat would, without the second chance,
    /// the end card or the fireworks, and the next match is prepared.
    /// </summary>
    public void AbandonMatch()
    {
        if (!gameStart || gameEnd) return;
        canRewarded = false;
        PlayerDie();
        StopFireworks();
        cancelScheduled(LateEnd);
        LateEnd();
        Reset();
    }

    /// <summary>The countdown, the first match's hold and the bots' arrival stop where they are.</summary>
    void StopStartOfMatch()
    {
        StopSequence(nameof(ReadyGoAnimation));
        StopSequence(nameof(FakeShow));
        FirstMatch?.End();
        rewardedBoostButton.SetActive(false);
    }

    public void MyInterstitialCompleteCallback(bool seen) { }

    public void OnCrossPromoSuccess(string asset) { }

    public void OnCrossPromoFail() { }

    /// <summary>Losing focus reports whether the player leaves right after a victory.</summary>
    public override void onFocusChanged(bool hasFocus)
    {
        if (hasFocus) return;
        if (lastIsVictory)
        {
            Services.Sdk.trackCustomEvent("LeaveVictory");
            lastIsVictory = false;
        }
        else
        {
            Services.Sdk.trackCustomEvent("LeaveDefeat");
            countDefeat = 0;
        }
    }

    IEnumerator<Wait> LateVictory()
    {
        victoryAnim.Play(Clips.PopVictory, 0, 0f);
        FireWorks();
        yield return Wait.Game(CrownDelay);
        playerScript.ShowCrown();
        yield return Wait.Game(VictoryCloseDelay);
        // the match's closing screen and the second burst of fireworks; a win is no defeat, and its one
        // end panel was scheduled by the victory itself
        ShowEndOfMatch(null);
    }

    IEnumerator<Wait> RebootTimeScale()
    {
        Time.TimeScale = 0f;
        // the freeze reads as a count back in, not as a hang
        ReviveCount?.Begin(RespawnFreezeRealSeconds);
        yield return Wait.Real(RespawnFreezeRealSeconds);
        Time.TimeScale = 1f;
    }

    // ---- presentation ------------------------------------------------------------------------

    IEnumerator<Wait> ReadyGoAnimation()
    {
        animReadyGo.Play(Clips.PopReady, 0, 0f);
        Services.Cues.Announce(Cue.Countdown);
        yield return Wait.Game(ReadyGoSeconds);
        if (FirstMatch is { } hold && hold.Holds())
        {
            // the first match waits for the player's first steer: the island waits with everyone
            groundScript.isActivate = false;
            while (hold.Holds()) yield return Wait.Game(0f);
            groundScript.isActivate = true;
        }
        rewardedBoostButton.SetActive(false);
        ChangeEnemyScriptValue(true);
        playerScript.Enabled = true;
    }

    /// <summary>The bots pop onto the island one by one, each with a random look.</summary>
    IEnumerator<Wait> FakeShow()
    {
        for (var p = 0; p < BotsInPlay; p++)
        {
            var wait = Random.Range(FakeShowMinWait, FakeShowMaxWait);
            allEnemy[p].SetActive(true);
            allEnemyScript[p].HideAll();
            allEnemyScript[p].RandomSkins();
            yield return Wait.Game(wait);
        }
    }

    /// <summary>From the third match on, the start boost is offered while a video is available.</summary>
    public void ShowButtonBoost()
    {
        if (Services.Sdk.isRewardedVideoAvailable() && countGame >= BoostOfferFromGame)
            rewardedBoostButton.SetActive(true);
    }

    /// <summary>The boost was chosen on the boost panel: the match starts without the bookkeeping of <see cref="StartGame"/>.</summary>
    public void HidePanelBoost()
    {
        panelBoost.SetActive(false);
        panel_game.SetActive(true);
        startSequence(nameof(ReadyGoAnimation), ReadyGoAnimation());
        groundScript.isActivate = true;
        startSequence(nameof(FakeShow), FakeShow());
    }

    public void FireWorks() => startSequence(nameof(FireWorksDelay), FireWorksDelay());

    void StopFireworks()
    {
        StopSequence(nameof(FireWorksDelay));
        foreach (var firework in allFireworks) firework.SetActive(false);
    }

    IEnumerator<Wait> FireWorksDelay()
    {
        for (var i = 0; i < allFireworks.Length; i++)
        {
            allFireworks[i].SetActive(true);
            if (i < FireworkWaits.Length) yield return Wait.Game(FireworkWaits[i]);
            else yield break;
        }
    }

    /// <summary>The victory text, English in every language.</summary>
    public void DefineFunnyText()
    {
        var name = PrefKeys.ReadText(Services, PrefKeys.NamePlayer);
        funnyCongrats.Text = Random.Range(0, 9) switch
        {
            0 => name + " has imposed himself!",
            1 => "Let " + name + " pass!",
            2 => name + "'s mom is proud of him!",
            3 => "You can't test " + name,
            4 => name + "'s rampage",
            5 => name + " said go out!",
            6 => name + " self proclaim imperator.",
            7 => name + " used the force!",
            _ => name + " is too strong!",
        };
    }

    IEnumerator<Wait> ShowLoading()
    {
        animStart.Play(Clips.ShowFake, 0, 0f);
        yield return Wait.Game(LoadingSeconds);
        panel_start.SetActive(false);
        panel_game.SetActive(true);
        startSequence(nameof(ReadyGoAnimation), ReadyGoAnimation());
        groundScript.isActivate = true;
        startSequence(nameof(FakeShow), FakeShow());
    }

    /// <summary>Starts the loading show; the scene may bind it, nothing in the match flow does.</summary>
    public void StartShowLoading() => startSequence(nameof(ShowLoading), ShowLoading());
}
