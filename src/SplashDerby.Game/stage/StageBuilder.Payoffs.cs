using SplashDerby.Game.Looks;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>Confetti: paper in bright colours, and a little white among it to catch the light.</summary>
    static readonly Color[] ConfettiPalette =
    {
        Color.Hex(0xFF4757), Color.Hex(0xFFD32A), Color.Hex(0x1E90FF), Color.Hex(0x2ED573), Color.Hex(0xFF4FA3),
        Color.Hex(0x8C5CFF), Color.Hex(0xFF9F1A), Color.Hex(0xFFFFFF),
    };

    /// <summary>The win's confetti: four cannons (two each side of the player's car) and a cloud above it.</summary>
    void BuildConfetti()
    {
        var group = _scene.CreateObject("Confetti");
        var cannons = new ParticleEffect[4];
        for (var i = 0; i < cannons.Length; i++)
        {
            // sizes for a camera 5.4 m away: up about two metres, across the view
            var c = Effect(group, "Cannon" + i, ParticleShape.Fountain, 110, 7f, 3.2f, 0.085f, ConfettiPalette);
            c.spread = 0.5f;
            c.gravity = 1.6f;
            c.drag = 1.4f;
            c.flutter = 0.12f;
            c.sizeAtEnd = 0.9f;
            c.colorEnd = Color.Hex(0xFFFFFF, 0f);
            cannons[i] = c;
        }
        var shower = Effect(group, "Shower", ParticleShape.Sphere, 180, 3.2f, 3.6f, 0.08f, ConfettiPalette);
        shower.gravity = 1.2f;
        shower.drag = 1.5f;
        shower.flutter = 0.14f;
        shower.sizeAtEnd = 0.9f;
        shower.colorEnd = Color.Hex(0xFFFFFF, 0f);
        var confetti = group.AddComponent<Confetti>();
        confetti.levelManager = _lm;
        confetti.player = _player.transform;
        confetti.cannons = cannons;
        confetti.shower = shower;
        _confetti = confetti;
    }

    Confetti _confetti = null!;
}
