namespace SplashDerby.Game.Meta;

/// <summary>
/// A rank as every card wears it: the league's colour on its name and medal, its emblem, the division pips
/// lit. One place, so the defeat card, the victory card and the rank-up banner always agree.
/// </summary>
public static class LeagueBadge
{
    /// <summary>The league's colour, white past the end of the table.</summary>
    public static Color ColorOf(Color[] colors, int league) => league < colors.Length ? colors[league] : Color.White;

    /// <summary>Colours <paramref name="name"/> and <paramref name="medal"/> in the league's colour, writes its emblem, and returns the colour.</summary>
    public static Color Dress(TextLabel name, UiImage medal, TextLabel emblem, int league, Color[] colors, string[] emblems)
    {
        var color = ColorOf(colors, league);
        name.Color = color;
        medal.Color = color;
        emblem.Text = league < emblems.Length ? emblems[league] : "";
        return color;
    }

    /// <summary>Pips lit for a rank: one in the fifth division, all five in the first.</summary>
    public static int PipsLit(int rank) => rank % Counts.Divisions + 1;

    /// <summary>The first <paramref name="lit"/> pips in <paramref name="on"/>, the rest in <paramref name="off"/>.</summary>
    public static void LightPips(UiImage[] pips, int lit, Color on, Color off)
    {
        for (var i = 0; i < pips.Length; i++) pips[i].Color = i < lit ? on : off;
    }
}
