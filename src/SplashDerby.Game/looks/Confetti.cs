using SplashDerby.Game.Match;

namespace SplashDerby.Game.Looks;

/// <summary>
/// The win's confetti, between the camera and the winner so it fills the view whatever the camera's distance:
/// the moment the match is won, cannons in the view's lower corners throw paper up across it and a cloud bursts
/// over its middle, all drifting down fluttering for a few seconds; a second volley follows.
/// </summary>
public sealed class Confetti : Behaviour, IScreenOnly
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
        if (cam is null) return;
        var eye = cam.transform;
        var d = Vector3.Distance(eye.position, player.position);
        // part of the way from the camera to the car, and sized to that distance: the same on screen at any zoom
        var mid = Vector3.Lerp(eye.position, player.position, Tuning.confettiDepth);
        var reach = d * Tuning.confettiDepth;
        var s = reach / Tuning.confettiReach;
        var w = scene.Screen.width;
        var h = scene.Screen.height;
        var across = h > 0 && w < h ? (float)w / h : 1f;
        for (var i = 0; i < cannons.Length; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var c = cannons[i];
            var inward = i < 2 ? 0.34f : 0.22f;
            c.transform.position = mid + eye.right * (side * inward * reach * across) - eye.up * (0.3f * reach);
            c.scale = s;
            c.Play();
        }
        shower.transform.position = mid + eye.up * (0.12f * reach);
        shower.scale = s;
        shower.Play();
        _volleys++;
    }
}
