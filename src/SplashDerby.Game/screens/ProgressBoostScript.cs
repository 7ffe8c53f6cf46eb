using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The start-boost gauge: held, it fills with the real time of the press; released, it hands the charge
/// to the player's car. Only the boost cohort shows and uses it; in every cohort it follows the car.
/// </summary>
public sealed class ProgressBoostScript : Behaviour
{
    public Transform _targetTransform = null!;
    public Vector3 ScreenOffset;
    public UiImage[] imagesSlider = Array.Empty<UiImage>();
    public Slider mySlider = null!;
    public PlayerScript playerScript = null!;
    public Animator myAnimator = null!;
    public Color yellowColor = Color.Hex(0xFFD200);
    public UiImage fillImage = null!;

    public Vector3 _targetPosition;
    public Transform myTransform = null!;
    public float startTime;
    public float currValue;
    public bool fullCharge;
    public bool isLoading;

    UiRect? _rect;

    public override void onCreate()
    {
        myTransform = Transform;
        _rect = GetComponent<UiRect>();
    }

    public void StartLoadBoost()
    {
        if (Services.Sdk.getPlayerCohortName() != Cohorts.Boost) return;
        if (!_targetTransform.GameObject.ActiveInHierarchy) return;
        fillImage.Color = Color.White;
        isLoading = true;
        ShowSlider();
        fullCharge = false;
        startTime = Time.RealtimeSinceStartup;
    }

    public override void onPhysicsStep()
    {
        if (!isLoading) return;
        currValue = Time.RealtimeSinceStartup - startTime;
        if (currValue > Tuning.FullBoostCharge && !fullCharge)
        {
            fullCharge = true;
            fillImage.Color = yellowColor;
            myAnimator.Play(Clips.PopBoost, 0, 0f);
        }
        // a full gauge stays full: holding longer gives no more than a full push
        if (fullCharge) currValue = Tuning.FullBoostCharge;
        mySlider.Value = currValue;
    }

    public void StopLoadBoost()
    {
        if (Services.Sdk.getPlayerCohortName() != Cohorts.Boost) return;
        if (!_targetTransform.GameObject.ActiveInHierarchy) return;
        isLoading = false;
        if (playerScript.Enabled) playerScript.BoostPlayer(currValue);
        HideSlider();
        mySlider.Value = 0f;
    }

    /// <summary>The press became a steering drag: the charge is dropped and no boost is given.</summary>
    public void CancelLoadBoost()
    {
        if (!isLoading) return;
        isLoading = false;
        HideSlider();
        mySlider.Value = 0f;
    }

    public override void onLateFrame()
    {
        var cam = Scene.MainCamera;
        if (cam is null || _rect is null) return;
        _targetPosition = _targetTransform.Position;
        _rect.SetScreenPosition(cam.WorldToScreenPoint(_targetPosition) + ScreenOffset);
    }

    void ShowSlider()
    {
        if (Services.Sdk.getPlayerCohortName() != Cohorts.Boost) return;
        SetImages(true);
    }

    void HideSlider() => SetImages(false);

    void SetImages(bool on)
    {
        for (var i = 0; i < 2 && i < imagesSlider.Length; i++) imagesSlider[i].Enabled = on;
    }
}
