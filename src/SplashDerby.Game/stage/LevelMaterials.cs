namespace SplashDerby.Game.Stage;

/// <summary>One island's own materials: its cliff side, rim and accent, and the decor in its colours.</summary>
internal sealed record LevelMaterials(
    Material Side, Material Rim, Material Accent,
    Material Leaves, Material PineLeaves, Material PalmLeaves,
    Material Rock, Material DarkRock);
