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
    public CameraScript follow = null!;

    /// <summary>The car watched whenever it leaves the top: the player's.</summary>
    public Transform player = null!;

    /// <summary>An empty object shown while a fall's shot runs, for what waits on it by name (a script's until step).</summary>
    public SceneObject? shotShown;

    Transform? _watched;
    Vector3 _rim;
    Vector3 _aim;
    float _height;

    /// <summary>The car whose fall the camera shows now, or none while it follows.</summary>
    public Transform? watched => _watched;

    public bool watching => _watched is not null;

    /// <summary>Where the watched car left the top.</summary>
    public Vector3 rim => _rim;

    /// <summary>The point the camera looks at now, level with where the car left the top.</summary>
    public Vector3 aim => _aim;

    /// <summary>A fall shot began: the car watched.</summary>
    public event Action<Transform>? started;

    /// <summary>A fall shot ended: the camera follows its target again.</summary>
    public event Action? ended;

    /// <summary>Show <paramref name="car"/>'s fall from where it is now, at the camera's present height.</summary>
    public void Watch(Transform car)
    {
        _watched = car;
        _rim = car.position;
        _aim = _rim;
        _height = transform.position.Y;
        shotShown?.SetActive(true);
        started?.Invoke(car);
    }

    /// <summary>Back to following the target.</summary>
    public void Release()
    {
        if (_watched is null) return;
        _watched = null;
        shotShown?.SetActive(false);
        ended?.Invoke();
    }

    public override void onLateFrame()
    {
        if (_watched is null)
        {
            if (!player.gameObject.activeInHierarchy || !FallRule.LeftTheTop(player, Velocity(player))) return;
            Watch(player);
        }
        var car = _watched!;
        var shown = car.gameObject.activeInHierarchy;
        if (shown && !FallRule.LeftTheTop(car, Velocity(car)))
        {
            Release();
            return;
        }
        // once the car is in the water the camera stays on its splash
        if (shown) _aim = Lean(car.position);
        var offset = follow.offset;
        transform.position = new Vector3(_aim.X + offset.X, _height, _aim.Z + offset.Z);
    }

    static Vector3 Velocity(Transform car) => car.gameObject.GetComponent<PhysicsBody>()?.velocity ?? Vector3.Zero;

    /// <summary>The aim: from the rim a share of the way towards the car, never further than the lean's limit.</summary>
    Vector3 Lean(Vector3 car)
    {
        var d = new Vector3(car.X - _rim.X, 0f, car.Z - _rim.Z) * Tuning.fallCameraLean;
        var len = d.Length();
        if (len > Tuning.fallCameraReach) d *= Tuning.fallCameraReach / len;
        return _rim + d;
    }
}
