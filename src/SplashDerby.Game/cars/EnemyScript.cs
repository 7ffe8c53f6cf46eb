namespace SplashDerby.Game;

public sealed class EnemyScript : Behaviour
{
    public Transform? target;
    public int power = 100;
    public float maxSpeed = 7f;
    public float maxBumpedSpeed = 10f;
    public float strong = 10f;
    public ParticlesHitScript particlesScript = null!;
    public AllTargetScript allTarget = null!;
    public LevelManagerScript? levelManager;
    public Animator myAnim = null!;
    public Material[] allMaterial = Array.Empty<Material>();
    public MeshRenderer currMesh = null!;
    public MeshRenderer currMeshSphere = null!;
    public NavigationAgent navMeshAgent = null!;
    public Transform groundReference = null!;
    public float speedRotate;
    public ParticleEffect particlesPerfectPuff = null!;
    public ParticleEffect particlesPerfectAround = null!;
    public SceneObject[] allSkins = Array.Empty<SceneObject>();
    public TextLabel? skinsText;
    public SceneObject crown = null!;
    public int aggressivity;
    public bool playerTouch;
    public int countKill;

    public void PowerEnemy(int level) { }

    public void Reset() { }

    public void SeekPoint() { }

    public void ChangePoint() { }

    public void HideAll() { }

    public void RandomSkins() { }

    public void ShowNewSkin() { }

    public void ShowSphereSkin() { }

    public void IncreaseStrong(int value) { }

    public void TakeBonus() { }

    public void ChangeColor(int valueColor) { }
}
