using System.Globalization;
using SplashDerby.Game.Match;

namespace SplashDerby.Game.Hud;

/// <summary>The cars-left chip: "7/12", the match's cars still in play out of those it brought in; each text made once per match size.</summary>
public sealed class CarsLeft : Behaviour
{
    public LevelManagerScript LevelManager = null!;
    public TextLabel Text = null!;

    string[] _texts = Array.Empty<string>();
    int _total = -1;
    int _shown = -1;

    public override void onLateFrame()
    {
        var total = LevelManager.CarsAtStart;
        if (total != _total)
        {
            _total = total;
            _texts = new string[total + 1];
            for (var n = 0; n <= total; n++) _texts[n] = Compose(n, total);
            _shown = -1;
        }
        var left = LevelManager.playerRemaining;
        if (left == _shown) return;
        _shown = left;
        Text.Text = (uint)left < (uint)_texts.Length ? _texts[left] : Compose(left, total);
    }

    static string Compose(int left, int total) =>
        left.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
}
