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
            c.Spread = 0.5f;
            c.Gravity = 1.6f;
            c.Drag = 1.4f;
            c.Flutter = 0.12f;
            c.SizeAtEnd = 0.9f;
            c.ColorEnd = Color.Hex(0xFFFFFF, 0f);
            cannons[i] = c;
        }
        var shower = Effect(group, "Shower", ParticleShape.Sphere, 180, 3.2f, 3.6f, 0.08f, ConfettiPalette);
        shower.Gravity = 1.2f;
        shower.Drag = 1.5f;
        shower.Flutter = 0.14f;
        shower.SizeAtEnd = 0.9f;
        shower.ColorEnd = Color.Hex(0xFFFFFF, 0f);
        var confetti = group.AddComponent<Confetti>();
        confetti.LevelManager = _lm;
        confetti.Player = _player.Transform;
        confetti.Cannons = cannons;
        confetti.Shower = shower;
        _confetti = confetti;
    }

    Confetti _confetti = null!;
}
