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
        ground.layer = Layers.Ground;
        ground.transform.position = new Vector3(0, Tuning.islandTop, 0);
        ground.transform.localScale = Tuning.islandFullScale;
        var surface = ground.AddComponent<NavigationSurface>();
        surface.agentRadius = Tuning.botAgentRadius;
        var gs = ground.AddComponent<GroundScript>();
        gs.navigationSurface = surface;
        for (var i = 0; i < level.shape.Length; i++) Piece(ground, level.shape[i], i, side);
        return gs;
    }

    void Piece(SceneObject ground, ShapePiece piece, int index, Material side)
    {
        var o = _scene.CreateObject("Piece" + index, ground);
        o.layer = Layers.Ground;
        // overlapping tops stand a few millimetres apart so they never fight for the same pixels
        o.transform.localPosition = new Vector3(piece.x, index * 0.0004f, piece.z);
        var r = o.AddComponent<MeshRenderer>();
        r.materials = new[] { _looks.groundMaterial, side };
        if (piece.kind == ShapePiece.Circle)
        {
            o.transform.localScale = new Vector3(2 * piece.r, 1, 2 * piece.r);
            r.model = StageModels.islandDisc;
            var c = o.AddComponent<CylinderCollider>();
            c.radius = 0.5f;
            c.height = 1f;
            c.center = new Vector3(0, -0.5f, 0);
        }
        else
        {
            o.transform.localRotation = StageBuilder.Yaw(piece.angle);
            o.transform.localScale = new Vector3(piece.w, 1, piece.d);
            r.model = StageModels.islandBlock;
            var c = o.AddComponent<BoxCollider>();
            c.size = Vector3.One;
            c.center = new Vector3(0, -0.5f, 0);
        }
    }
}
