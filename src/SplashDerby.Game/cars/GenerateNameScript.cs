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
        nameGO = Scene.Instantiate(prefabName, canvasTransform.GameObject);
        myNameScript = nameGO.GetComponent<NameScript>()!;
        myNameScript._targetTransform = Transform;
    }

    public override void onBegin() => myName = myNameScript.myName.Text;

    /// <summary>A name typed while the car is in the scene shows on its label at once, not at its next activation.</summary>
    public override void onLateFrame()
    {
        var given = nameTextField?.Text;
        if (string.IsNullOrEmpty(given) || string.Equals(given, myName, StringComparison.Ordinal)) return;
        myNameScript.myName.Text = given;
        myName = given;
    }

    public override void onActivate()
    {
        var given = nameTextField?.Text;
        if (!string.IsNullOrEmpty(given)) myNameScript.myName.Text = given;
        else myNameScript.ResetName();
        myName = myNameScript.myName.Text;
        nameGO.SetActive(true);
    }
}
