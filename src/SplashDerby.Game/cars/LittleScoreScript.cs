namespace SplashDerby.Game;

public sealed class LittleScoreScript : Behaviour
{
    public Vector3 ScreenOffset = new(0, 20, 0);
    public Transform? _targetTransform;
    public Animator myAnim = null!;

    public void PlayAnim() { }
}
