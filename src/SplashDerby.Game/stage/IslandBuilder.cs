using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Stage;

/// <summary>
/// Builds an island's shrinking ground as the game has it: the scaled ground with its navigation surface
/// and shrink component, and the solid pieces of the level's outline under it. The stage builds its
/// fifteen islands here, and the tests build theirs.
/// </summary>
internal sealed class IslandBuilder
{
    readonly Scene _scene;
    readonly StageLooks _looks;

    public IslandBuilder(Scene scene, StageLooks looks)
    {
        _scene = scene;
        _looks = looks;
    }

    /// <summary>The ground of <paramref name="level"/> under <paramref name="root"/>, its sides drawn in <paramref name="side"/>.</summary>
    public GroundScript Ground(SceneObject? root, LevelData level, Material side)
    {
        // the shrinking ground: its scale goes from (25, 9, 25) down to (3, 9, 3); everything under it follows
        var ground = _scene.CreateObject("Ground", root);
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0, Tuning.IslandTop, 0);
        ground.Transform.LocalScale = Tuning.IslandFullScale;
        var surface = ground.AddComponent<NavigationSurface>();
        surface.AgentRadius = Tuning.BotAgentRadius;
        var gs = ground.AddComponent<GroundScript>();
        gs.navigationSurface = surface;
        for (var i = 0; i < level.Shape.Length; i++) Piece(ground, level.Shape[i], i, side);
        return gs;
    }

    void Piece(SceneObject ground, ShapePiece piece, int index, Material side)
    {
        var o = _scene.CreateObject("Piece" + index, ground);
        o.Layer = Layers.Ground;
        // overlapping tops stand a few millimetres apart so they never fight for the same pixels
        o.Transform.LocalPosition = new Vector3(piece.X, index * 0.0004f, piece.Z);
        var r = o.AddComponent<MeshRenderer>();
        r.Materials = new[] { _looks.GroundMaterial, side };
        if (piece.Kind == ShapePiece.Circle)
        {
            o.Transform.LocalScale = new Vector3(2 * piece.R, 1, 2 * piece.R);
            r.Model = StageModels.IslandDisc;
            var c = o.AddComponent<CylinderCollider>();
            c.Radius = 0.5f;
            c.Height = 1f;
            c.Center = new Vector3(0, -0.5f, 0);
        }
        else
        {
            o.Transform.LocalRotation = StageBuilder.Yaw(piece.Angle);
            o.Transform.LocalScale = new Vector3(piece.W, 1, piece.D);
            r.Model = StageModels.IslandBlock;
            var c = o.AddComponent<BoxCollider>();
            c.Size = Vector3.One;
            c.Center = new Vector3(0, -0.5f, 0);
        }
    }
}
