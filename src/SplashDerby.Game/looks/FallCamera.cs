using SplashDerby.Game.Cars;
using SplashDerby.Game.Rules;

namespace SplashDerby.Game.Looks;

/// <summary>
/// The follow camera's shot of a fall. While the car it watches has left the island's top, the camera keeps
/// the height it had and its aim near the rim the car went over, leaning only part of the way after the car,
/// so the player sees the car drop, tumble and splash instead of riding down with it into the sea. The player's
/// car is watched whenever it leaves the top; <see cref="Watch"/> points the shot at any other car. The shot
/// ends when the watched car stands on a top again (a second chance, the next match) and the camera follows
/// its target as before. It runs after <see cref="CameraScript"/> (and its distance) on the same object and
/// only moves the camera: the rotation, and so the steering's frame, stay the scene's.
/// </summary>
public sealed class FallCamera : Behaviour
{
    public CameraScript Follow = null!;

    /// <summary>The car watched whenever it leaves the top: the player's.</summary>
    public Transform Player = null!;

    /// <summary>An empty object shown while a fall's shot runs, for what waits on it by name (a script's until step).</summary>
    public SceneObject? ShotShown;

    Transform? _watched;
    Vector3 _rim;
    Vector3 _aim;
    float _height;

    /// <summary>The car whose fall the camera shows now, or none while it follows.</summary>
    public Transform? Watched => _watched;

    public bool Watching => _watched is not null;

    /// <summary>Where the watched car left the top.</summary>
    public Vector3 Rim => _rim;

    /// <summary>The point the camera looks at now, level with where the car left the top.</summary>
    public Vector3 Aim => _aim;

    /// <summary>A fall shot began: the car watched.</summary>
    public event Action<Transform>? Started;

    /// <summary>A fall shot ended: the camera follows its target again.</summary>
    public event Action? Ended;

    /// <summary>Show <paramref name="car"/>'s fall from where it is now, at the camera's present height.</summary>
    public void Watch(Transform car)
    {
        _watched = car;
        _rim = car.Position;
        _aim = _rim;
        _height = Transform.Position.Y;
        ShotShown?.SetActive(true);
        Started?.Invoke(car);
    }

    /// <summary>Back to following the target.</summary>
    public void Release()
    {
        if (_watched is null) return;
        _watched = null;
        ShotShown?.SetActive(false);
        Ended?.Invoke();
    }

    public override void onLateFrame()
    {
        if (_watched is null)
        {
            if (!Player.GameObject.ActiveInHierarchy || !FallRule.LeftTheTop(Player, Velocity(Player))) return;
            Watch(Player);
        }
        var car = _watched!;
        var shown = car.GameObject.ActiveInHierarchy;
        if (shown && !FallRule.LeftTheTop(car, Velocity(car)))
        {
            Release();
            return;
        }
        // once the car is in the water the camera stays on its splash
        if (shown) _aim = Lean(car.Position);
        var offset = Follow.offset;
        Transform.Position = new Vector3(_aim.X + offset.X, _height, _aim.Z + offset.Z);
    }

    static Vector3 Velocity(Transform car) => car.GameObject.GetComponent<PhysicsBody>()?.Velocity ?? Vector3.Zero;

    /// <summary>The aim: from the rim a share of the way towards the car, never further than the lean's limit.</summary>
    Vector3 Lean(Vector3 car)
    {
        var d = new Vector3(car.X - _rim.X, 0f, car.Z - _rim.Z) * Tuning.FallCameraLean;
        var len = d.Length();
        if (len > Tuning.FallCameraReach) d *= Tuning.FallCameraReach / len;
        return _rim + d;
    }
}
