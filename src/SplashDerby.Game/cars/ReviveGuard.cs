namespace SplashDerby.Game;

/// <summary>
/// After a second chance the player's car is safe for a moment: it blinks, a bot's bump does not throw it, and
/// it waits for the player's hand before it drives (a player whose hand left the controls for the video would
/// otherwise watch the car drive straight off the far rim). The first steer, or the end of the moment, lets it go.
/// </summary>
public sealed class ReviveGuard : Behaviour
{
    public const string blinkState = "reviveBlink";
    const string RestState = "idleCar";

    public PlayerScript player = null!;

    /// <summary>Game seconds the car stays safe once the game goes on (the freeze after the video does not count).</summary>
    public float safeSeconds = 2f;

    float _left;

    /// <summary>Bumps do not throw the car now.</summary>
    public bool safe => _left > 0f;

    /// <summary>The car was put back on the island by a second chance.</summary>
    public void Revived()
    {
        _left = safeSeconds;
        player.driveHeld = true;
        player.myAnim.Play(blinkState, 0, 0f);
    }

    /// <summary>The moment is over (or the match): the car drives and looks as always.</summary>
    public void End()
    {
        if (_left <= 0f && !player.driveHeld) return;
        _left = 0f;
        player.driveHeld = false;
        if (player.myAnim.currentState == blinkState) player.myAnim.Play(RestState, 0, 0f);
    }

    // in the water, or the car put away: nothing is left to guard
    public override void onDeactivate() => End();

    public override void onFrame()
    {
        if (_left <= 0f) return;
        if (player.driveHeld && !Time.paused && JoystickScript.Steers(Services.Joystick)) player.driveHeld = false;
        _left -= Time.deltaTime;
        if (_left <= 0f) End();
    }
}
