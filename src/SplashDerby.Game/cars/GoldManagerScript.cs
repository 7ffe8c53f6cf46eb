/*
 * Keeps the player's gold total and scatters pooled coins where something falls into the water.
 * The total is read from the preferences on creation; MyGold raises it and saves it at once.
 * EnemyDead throws ten coins per fall, continuing around the ring from where the previous fall
 * stopped.
 */
using System.Globalization;

namespace SplashDerby.Game.Cars;

/// <summary>The wallet and the ring of pooled coins that falling cars scatter (one cohort only).</summary>
public sealed class GoldManagerScript : Behaviour
{
    const int CoinsPerFall = 10;
    const int BigCoinValue = 3;

    public int gold;
    public Animator goldAnimator = null!;
    public TextLabel valueGold = null!;
    /// <summary>
    /// Parallel to allScript: the same index must give the same coin in both, as EnemyDead uses
    /// currPos for the two.
    /// </summary>
    public List<SceneObject> allGold = new();
    public List<GoldScript> allScript = new();
    public bool allowGold = true;
    public int currPos;

    public override void onCreate() => gold = PrefKeys.ReadInt(Services, PrefKeys.GoldPlayer);

    public int GetGold() => gold;

    public void MyGold(int value)
    {
        if (value >= BigCoinValue) goldAnimator.Play(Clips.PopGold, 0, 0f);
        Services.Cues.Announce(Cue.Coin);
        gold = PrefKeys.Add(gold, value);
        valueGold.Text = gold.ToString(CultureInfo.InvariantCulture);
        Services.Prefs.setInt(PrefKeys.GoldPlayer, gold);
    }

    public void HideAll()
    {
        for (var i = 0; i < allGold.Count; i++) allGold[i].SetActive(false);
    }

    public void ChangeToggleValue(bool value) => allowGold = value;

    public void EnemyDead(Vector3 posEnemy)
    {
        if (Services.Sdk.getPlayerCohortName() != Cohorts.Skins || !allowGold) return;
        if (allGold.Count == 0) return;
        for (var i = 0; i < CoinsPerFall; i++)
        {
            allGold[currPos].SetActive(true);
            allScript[currPos].Spawn(posEnemy);
            currPos++;
            // With 25 coins, a third fall takes 20 to 24, then 0 to 4, even if those still lie
            // out.
            if (currPos >= allGold.Count) currPos = 0;
        }
    }
}
