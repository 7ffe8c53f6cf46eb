using SplashDerby.Game.Text;

namespace SplashDerby.Game.Meta;

/// <summary>
/// The shop's line under its tiles: a tap on a locked skin says what unlocks it (the wins it needs, or the
/// gold to hold when tapping it), in the language of the run; empty when the shop opens or an owned skin is tapped.
/// </summary>
public sealed class LockedSkinHint : Behaviour, ILanguageListener
{
    public TextLabel Label = null!;
    public SkinsScript Skins = null!;

    /// <summary>The wins that unlock each skin, by skin number.</summary>
    public int[] Wins = Array.Empty<int>();

    int _skin = -1;

    public override void onActivate() => Show(-1);

    /// <summary>After the tile's own press: a skin still locked (the gold was short) is explained.</summary>
    public void Tapped(int skin) => Show(skin >= 0 && skin < Wins.Length && skin < Skins.own.Length && !Skins.own[skin] ? skin : -1);

    public void LanguageChanged() => Show(_skin);

    void Show(int skin)
    {
        _skin = skin;
        Label.Text = skin < 0 ? "" : StageCaptions.UnlockHint(Wins[skin], SkinsScript.UnlockGold, LanguageScript.CurrentLanguage);
    }
}
