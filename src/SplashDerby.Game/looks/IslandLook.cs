namespace SplashDerby.Game.Looks;

/// <summary>
/// Dresses the scene in one island's colours when that island is shown: the ground texture the wins
/// chose takes the island's tint, the water and the sky take its own. The textures stay where the match
/// controller puts them; only the colours they are drawn in change, so nothing of play moves.
/// </summary>
public sealed class IslandLook : Behaviour
{
    public Material GroundMaterial = null!;
    public Material WaterMaterial = null!;
    public SceneLook Look = null!;

    public Color Ground = Color.White;
    public Color Water = Color.White;
    public Color Sky = IslandSky.Top;
    public Color Horizon = IslandSky.Horizon;
    public Color Light = IslandSky.Light;

    public override void onActivate()
    {
        GroundMaterial.Color = Ground;
        WaterMaterial.Color = Water;
        Look.SkyTop = Sky;
        Look.SkyHorizon = Horizon;
        Look.FogColor = Horizon;
        Look.SunColor = Light;
    }
}
