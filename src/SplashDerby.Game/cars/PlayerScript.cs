namespace SplashDerby.Game;

public sealed class PlayerScript : Behaviour
{
    public int power = 100;
    public float maxSpeed = 7f;
    public float maxBumpedSpeed = 10f;
    public LevelManagerScript? levelManager;
    public float strong = 100f;
    public ParticlesHitScript particlesScript = null!;
    public LittleScoreScript scoreGO = null!;
    public Animator myAnim = null!;
    public Material[] allMaterial = Array.Empty<Material>();
    public MeshRenderer currMesh = null!;
    public MeshRenderer currMeshSphere = null!;
    public MeshRenderer meshBumper = null!;
    public TextLabel killText = null!;
    public float boostPower = 1000f;
    public Transform? testDebug;
    public ParticleEffect particlesPerfectPuff = null!;
    public ParticleEffect particlesPerfectAround = null!;
    public ParticleEffect particlesBoost = null!;
    public SceneObject crown = null!;
    public ProgressBoostScript? progressBoost;
    public TextLabel textPower = null!;
    public bool boostNextReset;
    public ParticleEffect particleScore = null!;
    public int countKill;
    public int fakeKill;

    public void Reset(bool rewarded) { }

    public void PlayerScore() { }

    public void IncreaseStrong(int value) { }

    public void TakeBonus() { }

    public void ActivateBoost() { }

    public void BoostSpeed() { }

    public void BoostPlayer(float valueBoost) { }

    public void ShowNewSkin() { }

    public void ShowSphereSkin() { }

    public void ShowCrown() { }
}
