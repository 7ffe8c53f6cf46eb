namespace SplashDerby.Game.Cars;

/// <summary>Keeps the camera at a fixed offset from the player's car, without lag; its rotation is the scene's.</summary>
public sealed class CameraScript : Behaviour
{
    const int FrameRate = 60;

    public Transform target = null!;
    public Vector3 offset;
    public Transform myTransform = null!;

    public override void onCreate()
    {
        Scene.TargetFrameRate = FrameRate;
        myTransform = Transform;
    }

    public override void onLateFrame() => myTransform.Position = target.Position + offset;
}
