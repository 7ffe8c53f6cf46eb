using SplashDerby.Game.Cars;
using SplashDerby.Game.Rules;

namespace SplashDerby.Game.Looks;

/// <summary>
/// Turns a falling car's looks over the way it was going when it left the top (the way it was hit, for a car
/// knocked off): nose first over the rim for a car driven off, sideways for one hit from the side. The body
/// stays an upright cylinder for physics (the steering sets its heading every frame), so only its drawn parts
/// tumble, back at rest once it stands on the top.
/// </summary>
public sealed class FallTumble : Behaviour, IScreenOnly
{
    /// <summary>The drawn parts of the car, children of its object.</summary>
    public Transform[] Parts = Array.Empty<Transform>();

    Vector3[] _restPositions = Array.Empty<Vector3>();
    Quaternion[] _restRotations = Array.Empty<Quaternion>();
    PhysicsBody? _body;
    float _pitch;
    float _roll;
    Vector3 _axis;
    Vector3 _going;

    /// <summary>How far the car has turned over so far, in degrees (0 at rest).</summary>
    public float Pitch => _pitch;

    /// <summary>The level direction the car was going when it left the top (zero at rest): it turns over towards it.</summary>
    public Vector3 Going => _going;

    void TakeRest()
    {
        _restPositions = new Vector3[Parts.Length];
        _restRotations = new Quaternion[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            _restPositions[i] = Parts[i].LocalPosition;
            _restRotations[i] = Parts[i].LocalRotation;
        }
    }

    public override void onCreate() => _body = GetComponent<PhysicsBody>();

    public override void onActivate()
    {
        if (_restPositions.Length != Parts.Length) TakeRest();
        Rest();
    }

    // a car that went out stands upright again at once: a picture of it (the defeat card's next skin) shows it at rest
    public override void onDeactivate() => Rest();

    public override void onLateFrame()
    {
        if (_restPositions.Length != Parts.Length) TakeRest();
        if (!FallRule.LeftTheTop(Transform, _body?.Velocity ?? Vector3.Zero))
        {
            if (_pitch != 0f) Rest();
            return;
        }
        if (_pitch == 0f) TakeHeading();
        _pitch += Tuning.TumblePitchRate * Time.DeltaTime;
        _roll += Tuning.TumbleRollRate * Time.DeltaTime;
        const float Deg = MathF.PI / 180f;
        // over the way it was going, in the world, then a slower twist about its own height
        var world = Quaternion.CreateFromAxisAngle(_axis, _pitch * Deg);
        var carTurn = Transform.Rotation;
        var toLocal = Quaternion.Conjugate(carTurn) * world * carTurn;
        var turn = toLocal * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _roll * Deg);
        for (var i = 0; i < Parts.Length; i++)
        {
            Parts[i].LocalPosition = Vector3.Transform(_restPositions[i], turn);
            Parts[i].LocalRotation = turn * _restRotations[i];
        }
    }

    /// <summary>The level way the car goes as it leaves the top; a car that barely moves turns over along its heading.</summary>
    void TakeHeading()
    {
        var v = _body?.Velocity ?? Vector3.Zero;
        var flat = new Vector3(v.X, 0f, v.Z);
        if (flat.LengthSquared() < 0.04f)
        {
            var f = Transform.Forward;
            flat = new Vector3(f.X, 0f, f.Z);
        }
        _going = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        // the top goes forward over the nose: a turn about the level axis across the way it goes
        _axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _going));
    }

    void Rest()
    {
        _pitch = 0f;
        _roll = 0f;
        _going = Vector3.Zero;
        for (var i = 0; i < Parts.Length && i < _restPositions.Length; i++)
        {
            Parts[i].LocalPosition = _restPositions[i];
            Parts[i].LocalRotation = _restRotations[i];
        }
    }
}
