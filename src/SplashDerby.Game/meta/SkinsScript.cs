using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Meta;

/// <summary>The skin shop: which of the skins the player owns and wears, unlocks, and the shop button's news.</summary>
public sealed class SkinsScript : Behaviour
{
    /// <summary>Gold the wallet must hold for a tap on a locked skin to unlock it (the wallet is not charged).</summary>
    public const int UnlockGold = 100;


    public GoldManagerScript goldManager = null!;
    public UiRect circleTrans = null!;
    public SceneObject panelSkins = null!;
    public SceneObject[] allHiders = Array.Empty<SceneObject>();
    public SceneObject notifSkins = null!;
    public Animator buttonAnimation = null!;
    public int currSkins;
    public SceneObject[] allSkins = Array.Empty<SceneObject>();
    public SceneObject buttonCustom = null!;
    public SceneObject buttonOldSkins = null!;

    /// <summary>A skin was unlocked since the shop was last closed.</summary>
    public bool newSkin;

    /// <summary>Ownership per skin number.</summary>
    public bool[] own = new bool[Counts.Skins];

    public override void onCreate()
    {
        ReadOwnership();
        Select(currSkins);
        if (!GameStatics.Capture) return;
        // capture footage shows every skin: owned in memory only, nothing is written
        ReadOwnership();
        for (var i = 0; i < own.Length; i++) own[i] = true;
        Select(currSkins);
        CheckHiders();
    }

    public override void onBegin() => CheckHiders();

    void ReadOwnership()
    {
        buttonCustom.SetActive(true);
        buttonOldSkins.SetActive(false);
        var prefs = Services.Prefs;
        currSkins = PrefKeys.ReadInt(Services, PrefKeys.Skins);
        prefs.setInt(PrefKeys.Own(0), 1);
        own = new bool[Counts.Skins];
        for (var i = 0; i < Counts.Skins; i++) own[i] = PrefKeys.ReadInt(Services, PrefKeys.Own(i)) == 1;
    }

    /// <summary>The player taps the tile of skin <paramref name="value"/>.</summary>
    public void Select(int value)
    {
        if (!IsSkin(value)) return;
        if (own[value])
        {
            var tile = allHiders[value].Parent;
            circleTrans.GameObject.SetParent(tile, keepWorld: false);
            circleTrans.Transform.LocalPosition = Vector3.Zero;
            circleTrans.AnchoredPosition = Vector2.Zero;
            circleTrans.ScreenPosition = null;
            currSkins = value;
            Services.Prefs.setInt(PrefKeys.Skins, value);
            HideAllSkins();
            allSkins[value].SetActive(true);
        }
        else if (goldManager.GetGold() >= UnlockGold)
        {
            BuySkins(value);
        }
    }

    public void BuySkins(int value)
    {
        if (!IsSkin(value)) return;
        if (!own[value]) Services.Cues.Announce(Cue.Unlock);
        own[value] = true;
        Services.Prefs.setInt(PrefKeys.Own(value), 1);
        newSkin = true;
        notifSkins.SetActive(true);
        CheckHiders();
    }

    /// <summary>Unlocks one locked skin at random; nothing when every skin is owned.</summary>
    public void UnlockNewSkin()
    {
        for (var draw = 0; draw < Counts.Skins; draw++)
        {
            var skin = Random.Range(0, Counts.Skins);
            if (own[skin]) continue;
            BuySkins(skin);
            return;
        }
        for (var skin = 0; skin < Counts.Skins; skin++)
        {
            if (own[skin]) continue;
            BuySkins(skin);
            return;
        }
    }

    public void ShowPulse()
    {
        if (newSkin) buttonAnimation.Play(Clips.PulseButton, 0, 0f);
    }

    public void ShowPanel()
    {
        Services.Sdk.hideCrossPromo();
        panelSkins.SetActive(true);
        notifSkins.SetActive(false);
    }

    public void ClosePanel()
    {
        Services.Sdk.showCrossPromo();
        panelSkins.SetActive(false);
        newSkin = false;
        buttonAnimation.Play(Clips.IdleButton, 0, 0f);
    }

    void CheckHiders()
    {
        for (var i = 0; i < Counts.Skins; i++)
            if (own[i] && i < allHiders.Length) allHiders[i].SetActive(false);
    }

    void HideAllSkins()
    {
        foreach (var skin in allSkins) skin.SetActive(false);
    }

    /// <summary>A stored or bound number outside the skins names no skin; it must not stop the shop.</summary>
    static bool IsSkin(int value) => value >= 0 && value < Counts.Skins;
}
