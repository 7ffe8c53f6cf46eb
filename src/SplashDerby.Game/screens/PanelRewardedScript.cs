using SplashDerby.Game.Match;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The second-chance panel: offers a rewarded video for a few seconds of game time, then lets the
/// match end. A watched video revives the player's car; anything else ends the match.
/// </summary>
public sealed class PanelRewardedScript : Behaviour
{
    public const string SecondChancePlacement = "SeconChance_RV";

    /// <summary>How long the panel waits for a tap, in game seconds.</summary>
    public const float AskSeconds = 5f;

    public LevelManagerScript levelManager = null!;
    public Animator myAnim = null!;
    public SceneObject goButton = null!;
    public Button butonBackground = null!;

    Action<bool>? _videoDone;

    public override void onCreate() => _videoDone = MyRewardedVideoCompleteCallback;

    public override void onActivate()
    {
        Services.Sdk.onRewardedVideoButtonShown(SecondChancePlacement);
        butonBackground.Enabled = true;
        goButton.SetActive(true);
        myAnim.Play(Clips.CirclePlay, 0, 0f);
        schedule(StopAskingPlayer, AskSeconds);
    }

    public void PlayRewarded()
    {
        if (!Services.Sdk.isRewardedVideoAvailable(true)) return;
        cancelScheduled(StopAskingPlayer);
        butonBackground.Enabled = false;
        goButton.SetActive(false);
        Services.Sdk.showRewardedVideo(_videoDone!);
    }

    public void ClosePanelRewarded() => cancelScheduled(StopAskingPlayer);

    public void StopAskingPlayer() => levelManager.LateEnd();

    public void MyRewardedVideoCompleteCallback(bool finish)
    {
        if (finish) levelManager.RespawnPlayer();
        else levelManager.LateEnd();
        GameObject.SetActive(false);
    }
}
