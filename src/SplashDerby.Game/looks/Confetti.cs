using SplashDerby.Game.Match;

namespace SplashDerby.Game.Looks;

/// <summary>
/// The win's confetti: the moment the match is won, two cannons either side of the player's car (as the camera
/// sees it) throw a spray of paper up over it and a cloud bursts high above it, all drifting down fluttering
/// for a few seconds; a second volley follows. Sized with the player's car, so a grown car's win is as full.
/// </summary>
public sealed class Confetti : Behaviour
{
    public LevelManagerScript levelManager = null!;
    public Transform player = null!;
    public ParticleEffect[] cannons = Array.Empty<ParticleEffect>();
    public ParticleEffect shower = null!;

    /// <summary>Seconds (game time) after the first volley the second one goes.</summary>
    public float secondVolley = Tuning.confettiSecondVolley;

    bool _won;
    float _since = float.MaxValue;
    int _volleys;

    /// <summary>Volleys thrown since the program started (tests read it).</summary>
    public int volleys => _volleys;

    public override void onLateFrame()
    {
        if (!levelManager.victory)
        {
            _won = false;
            return;
        }
        if (!_won)
        {
            _won = true;
            _since = 0f;
            Throw();
            return;
        }
        var before = _since;
        _since += Time.deltaTime;
        if (before < secondVolley && _since >= secondVolley) Throw();
    }

    void Throw()
    {
        var cam = scene.mainCamera;
        var right = cam is null ? Vector3.UnitX : cam.transform.right;
        right = Vector3.Normalize(new Vector3(right.X, 0f, right.Z));
        var s = MathF.Max(1f, player.localScale.X);
        var at = player.position;
        var size = MathF.Sqrt(s);
        for (var i = 0; i < cannons.Length; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var c = cannons[i];
            c.transform.position = at + right * (side * (Tuning.confettiCannonSpread * s + i / 2)) + new Vector3(0f, 0.2f, 0f);
            c.scale = size;
            c.Play();
        }
        shower.transform.position = at + new Vector3(0f, Tuning.confettiShowerHeight * size, 0f);
        shower.scale = size;
        shower.Play();
        _volleys++;
    }
}
