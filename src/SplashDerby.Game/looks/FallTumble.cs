namespace SplashDerby.Game.Looks;

/// <summary>
/// Turns a falling car's looks nose over tail: the body stays an upright cylinder for physics (the steering
/// sets its heading every frame), so only its drawn parts tumble, back at rest once it stands on the top.
/// </summary>
public sealed class FallTumble : Behaviour
{
    /// <summary>The drawn parts of the car, children of its object.</summary>
    public Transform[] parts = Array.Empty<Transform>();

    Vector3[] _restPositions = Array.Empty<Vector3>();
    Quaternion[] _restRotations = Array.Empty<Quaternion>();
    float _pitch;
    float _roll;

    /// <summary>How far the car has turned over so far, in degrees (0 at rest).</summary>
    public float pitch => _pitch;

    void TakeRest()
    {
        _restPositions = new Vector3[parts.Length];
        _restRotations = new Quaternion[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            _restPositions[i] = parts[i].localPosition;
            _restRotations[i] = parts[i].localRotation;
        }
    }

    public override void onActivate()
    {
        if (_restPositions.Length != parts.Length) TakeRest();
        Rest();
    }

    public override void onLateFrame()
    {
        if (_restPositions.Length != parts.Length) TakeRest();
        if (transform.position.Y >= Tuning.driveFloor)
        {
            if (_pitch != 0f) Rest();
            return;
        }
        _pitch += Tuning.tumblePitchRate * Time.deltaTime;
        _roll += Tuning.tumbleRollRate * Time.deltaTime;
        const float Deg = MathF.PI / 180f;
        var turn = Quaternion.CreateFromYawPitchRoll(0f, _pitch * Deg, _roll * Deg);
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].localPosition = Vector3.Transform(_restPositions[i], turn);
            parts[i].localRotation = turn * _restRotations[i];
        }
    }

    void Rest()
    {
        _pitch = 0f;
        _roll = 0f;
        for (var i = 0; i < parts.Length && i < _restPositions.Length; i++)
        {
            parts[i].localPosition = _restPositions[i];
            parts[i].localRotation = _restRotations[i];
        }
    }
}
