namespace SplashDerby.Game.Stage;

/// <summary>One island's own materials: its cliff side, rim and accent, and the decor in its colours.</summary>
internal sealed record LevelMaterials(
    Material side, Material rim, Material accent,
    Material leaves, Material pineLeaves, Material palmLeaves,
    Material rock, Material darkRock);
