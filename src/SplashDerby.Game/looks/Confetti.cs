using SplashDerby.Game.Match;

namespace SplashDerby.Game.Looks;

/// <summary>
/// The win's confetti, between the camera and the winner so it fills the view whatever the camera's distance:
/// the moment the match is won, cannons in the view's lower corners throw paper up across it and a cloud bursts
/// over its middle, all drifting down fluttering for a few seconds; a second volley follows.
/// </summary>
public sealed class Confetti : Behaviour, IScreenOnly
{
    public LevelManagerScript LevelManager = null!;
    public Transform Player = null!;
    public ParticleEffect[] Cannons = Array.Empty<ParticleEffect>();
    public ParticleEffect Shower = null!;

    /// <summary>Seconds (game time) after the first volley the second one goes.</summary>
    public float SecondVolley = Tuning.ConfettiSecondVolley;

    bool _won;
    float _since = float.MaxValue;
    int _volleys;

    /// <summary>Volleys thrown since the program started (tests read it).</summary>
    public int Volleys => _volleys;

    public override void onLateFrame()
    {
        if (!LevelManager.victory)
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
        _since += Time.DeltaTime;
        if (before < SecondVolley && _since >= SecondVolley) Throw();
    }

    void Throw()
    {
        var cam = Scene.MainCamera;
        if (cam is null) return;
        var eye = cam.Transform;
        var d = Vector3.Distance(eye.Position, Player.Position);
        // part of the way from the camera to the car, and sized to that distance: the same on screen at any zoom
        var mid = Vector3.Lerp(eye.Position, Player.Position, Tuning.ConfettiDepth);
        var reach = d * Tuning.ConfettiDepth;
        var s = reach / Tuning.ConfettiReach;
        var w = Scene.Screen.Width;
        var h = Scene.Screen.Height;
        var across = h > 0 && w < h ? (float)w / h : 1f;
        for (var i = 0; i < Cannons.Length; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var c = Cannons[i];
            var inward = i < 2 ? 0.34f : 0.22f;
            c.Transform.Position = mid + eye.Right * (side * inward * reach * across) - eye.Up * (0.3f * reach);
            c.Scale = s;
            c.Play();
        }
        Shower.Transform.Position = mid + eye.Up * (0.12f * reach);
        Shower.Scale = s;
        Shower.Play();
        _volleys++;
    }
}
