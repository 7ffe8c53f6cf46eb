namespace SplashDerby.Game.Looks;

/// <summary>
/// Dresses the scene in one island's colours when that island is shown: the ground texture the wins
/// chose takes the island's tint, the water and the sky take its own. The textures stay where the match
/// controller puts them; only the colours they are drawn in change, so nothing of play moves.
/// </summary>
public sealed class IslandLook : Behaviour
{
    public Material groundMaterial = null!;
    public Material waterMaterial = null!;
    public SceneLook look = null!;

    public Color ground = Color.white;
    public Color water = Color.white;
    public Color sky = IslandSky.top;
    public Color horizon = IslandSky.horizon;
    public Color light = IslandSky.light;

    public override void onActivate()
    {
        groundMaterial.color = ground;
        waterMaterial.color = water;
        look.skyTop = sky;
        look.skyHorizon = horizon;
        look.fogColor = horizon;
        look.sunColor = light;
    }
}
