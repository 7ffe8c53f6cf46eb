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
            var c = Effect(group, "Cannon" + i, ParticleShape.Fountain, 70, 15f, 3.2f, 0.22f, ConfettiPalette);
            c.spread = 0.35f;
            c.gravity = 5f;
            c.drag = 1.2f;
            c.flutter = 0.35f;
            c.sizeAtEnd = 0.9f;
            c.colorEnd = Color.Hex(0xFFFFFF, 0f);
            cannons[i] = c;
        }
        var shower = Effect(group, "Shower", ParticleShape.Sphere, 140, 7f, 3.6f, 0.2f, ConfettiPalette);
        shower.gravity = 4f;
        shower.drag = 1.6f;
        shower.flutter = 0.4f;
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
