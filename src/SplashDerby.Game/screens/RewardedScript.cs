/*
 * Runs two rewarded-video offers, a start boost and a new skin, along the same path: a tap checks
 * that a video is available, takes the offer off screen and passes the SDK a callback whose bool
 * decides the reward. The player's cohort picks which placement onBegin reports and whether the
 * skin button or its title shows. onCreate has to run before a tap, because it sets the callbacks.
 */
using SplashDerby.Game.Cars;
using SplashDerby.Game.Match;
using SplashDerby.Game.Meta;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The start-boost and skin-by-video offers: decides when to ask for a rewarded video, which buttons
/// show while it plays, and what the reward is when the video was watched to the end.
/// </summary>
public sealed class RewardedScript : Behaviour
{
    public const string StartBoostPlacement = "StartBoos_RV";
    public const string RewardSkinPlacement = "RewardSkin_RV";

    public SceneObject buttonBoost = null!;
    public SceneObject? panelBoost;
    public PlayerScript playerScript = null!;
    public SceneObject buttonSkin = null!;
    public SceneObject titleSkin = null!;
    public SkinsScript skinsScript = null!;
    public LevelManagerScript levelManager = null!;

    Action<bool>? _boostDone;
    Action<bool>? _skinDone;

    MonetizationSdk Sdk => Services.Sdk;

    public override void onCreate()
    {
        // one delegate each, so a tap allocates nothing
        _boostDone = MyRewardedVideoCompleteCallback;
        _skinDone = MyRewardedSkins;
    }

    public override void onBegin()
    {
        // Every cohort other than RewardedSkin takes the boost branch.
        if (Sdk.getPlayerCohortName() == Cohorts.RewardedSkin)
        {
            Sdk.onRewardedVideoButtonShown(RewardSkinPlacement);
            buttonSkin.SetActive(true);
            titleSkin.SetActive(false);
        }
        else
        {
            Sdk.onRewardedVideoButtonShown(StartBoostPlacement);
            buttonSkin.SetActive(false);
            titleSkin.SetActive(true);
        }
    }

    public void RewardedBoost()
    {
        // Tested before hiding anything, so without a video the button stays for another tap.
        if (!Sdk.isRewardedVideoAvailable(true)) return;
        buttonBoost.SetActive(false);
        Sdk.showRewardedVideo(_boostDone!);
    }

    public void RewardedBoostChoice()
    {
        if (!Sdk.isRewardedVideoAvailable(true)) return;
        levelManager.HidePanelBoost();
        Sdk.showRewardedVideo(_boostDone!);
    }

    /// <summary>
    /// Ends both boost paths; on false the car gets nothing.
    /// </summary>
    public void MyRewardedVideoCompleteCallback(bool finish)
    {
        if (finish) playerScript.ActivateBoost();
    }

    public void RewardedSkins()
    {
        if (!Sdk.isRewardedVideoAvailable(true)) return;
        buttonSkin.SetActive(false);
        Sdk.showRewardedVideo(_skinDone!);
    }

    public void MyRewardedSkins(bool finish)
    {
        if (finish) skinsScript.UnlockNewSkin();
        // Outside the if, so an unfinished video also brings back the button that RewardedSkins
        // hid.
        buttonSkin.SetActive(true);
    }
}
