namespace SplashDerby.Game;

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

    public void StartLoadBoost() { }

    public void StopLoadBoost() { }
}
