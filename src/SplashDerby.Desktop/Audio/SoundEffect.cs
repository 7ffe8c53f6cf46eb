/*
 * Names the sounds that SoundCues hands to its play callback.
 */
namespace SplashDerby.Desktop.Audio;

public enum SoundEffect
{
    Bump,
    PerfectBump,
    Splash,
    Coin,
    Pickup,
    Countdown,
    Victory,
    Defeat,
}
