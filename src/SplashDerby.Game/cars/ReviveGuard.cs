using SplashDerby.Game.Rules;

namespace SplashDerby.Game.Cars;

/// <summary>
/// After a second chance the player's car is safe for a moment: it blinks, a bot's bump does not throw it, and
/// it waits for the player's hand before it drives (a player whose hand left the controls for the video would
/// otherwise watch the car drive straight off the far rim). The first steer, or the end of the moment, lets it go.
/// While it waits nothing can move it: a bot put back on the start beside it, grown big, used to shove it off
/// the island as soon as the freeze ended.
/// </summary>
public sealed class ReviveGuard : Behaviour
{
    public const string BlinkState = Clips.ReviveBlink;
    const string RestState = Clips.IdleCar;

    public PlayerScript Player = null!;

    /// <summary>Game seconds the car stays safe once the game goes on (the freeze after the video does not count).</summary>
    public float SafeSeconds = Tuning.ReviveSafeSeconds;

    float _left;
    bool _guarding;

    /// <summary>Bumps do not throw the car now.</summary>
    public bool Safe => _left > 0f;

    /// <summary>The car was put back on the island by a second chance.</summary>
    public void Revived()
    {
        _left = SafeSeconds;
        _guarding = true;
        var t = Player.Transform;
        // the start stands at a car's height of the start size: a grown car would be sunk into the top
        t.Position = t.Position with { Y = FallRule.RestHeight(t.LocalScale.Y) + Tuning.StandClearance };
        Player.DriveHeld = true;
        Player.myRigidbody.Velocity = Vector3.Zero;
        Player.myRigidbody.IsKinematic = true;
        Player.myAnim.Play(BlinkState, 0, 0f);
    }

    /// <summary>The player took the car: it drives, and bumps may move it again (though they do not throw it while it is safe).</summary>
    void LetGo()
    {
        Player.DriveHeld = false;
        Player.myRigidbody.IsKinematic = false;
    }

    /// <summary>The moment is over (or the match): the car drives and looks as always.</summary>
    public void End()
    {
        if (!_guarding) return;
        _guarding = false;
        _left = 0f;
        LetGo();
        if (Player.myAnim.CurrentState == BlinkState) Player.myAnim.Play(RestState, 0, 0f);
    }

    // in the water, or the car put away: nothing is left to guard
    public override void onDeactivate() => End();

    public override void onFrame()
    {
        if (_left <= 0f) return;
        if (Player.DriveHeld && !Time.Paused && JoystickScript.Steers(Services.Joystick)) LetGo();
        _left -= Time.DeltaTime;
        if (_left <= 0f) End();
    }
}
