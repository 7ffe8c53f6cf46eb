namespace SplashDerby.Game;

public sealed class GoldManagerScript : Behaviour
{
    public int gold;
    public Animator goldAnimator = null!;
    public TextLabel valueGold = null!;
    public List<SceneObject> allGold = new();
    public List<GoldScript> allScript = new();
    public bool allowGold = true;

    public int GetGold() => gold;

    public void HideAll() { }

    public void EnemyDead(Vector3 posEnemy) { }
}
