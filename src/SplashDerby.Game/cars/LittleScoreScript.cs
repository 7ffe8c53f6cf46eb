namespace SplashDerby.Game.Cars;

/// <summary>The small score pop-up over the player's car; where it sits is the scene's business.</summary>
public sealed class LittleScoreScript : Behaviour
{
    public Vector3 ScreenOffset = new(0, 20, 0);
    public Transform? _targetTransform;
    public Animator myAnim = null!;
    public Vector3 _targetPosition;

    public void PlayAnim() => myAnim.Play(Clips.PopScore, 0, 0f);
}
