namespace SplashDerby.Game.Cars;

/// <summary>Gives a car its name label and, at each activation, its name for the match.</summary>
public sealed class GenerateNameScript : Behaviour
{
    public Template prefabName = null!;
    public Transform canvasTransform = null!;
    public string myName = "";
    public TextLabel? nameTextField;
    public SceneObject nameGO = null!;
    public NameScript myNameScript = null!;

    public override void onCreate()
    {
        nameGO = scene.Instantiate(prefabName, canvasTransform.gameObject);
        myNameScript = nameGO.GetComponent<NameScript>()!;
        myNameScript._targetTransform = transform;
    }

    public override void onBegin() => myName = myNameScript.myName.text;

    /// <summary>A name typed while the car is in the scene shows on its label at once, not at its next activation.</summary>
    public override void onLateFrame()
    {
        var given = nameTextField?.text;
        if (string.IsNullOrEmpty(given) || string.Equals(given, myName, StringComparison.Ordinal)) return;
        myNameScript.myName.text = given;
        myName = given;
    }

    public override void onActivate()
    {
        var given = nameTextField?.text;
        if (!string.IsNullOrEmpty(given)) myNameScript.myName.text = given;
        else myNameScript.ResetName();
        myName = myNameScript.myName.text;
        nameGO.SetActive(true);
    }
}
