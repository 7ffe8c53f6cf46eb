using System.Globalization;

namespace SplashDerby.Game.Text;

/// <summary>
/// The texts of a label followed by a count ("kill: 3", "+2"), made once per label for the counts a match
/// sees, so that showing a count in play builds no string. A new label (another language) makes the set
/// again; a count beyond the set is composed as it comes.
/// </summary>
public sealed class CountTexts
{
    readonly string _separator;
    readonly string[] _texts;
    string? _label;

    /// <param name="separator">Put between the label and the count.</param>
    /// <param name="counts">The counts 0 to counts − 1 are made in advance.</param>
    public CountTexts(string separator, int counts)
    {
        _separator = separator;
        _texts = new string[Math.Max(0, counts)];
    }

    /// <summary><paramref name="label"/>, the separator and <paramref name="count"/> in whole digits.</summary>
    public string Get(string label, int count)
    {
        Prepare(label);
        return (uint)count < (uint)_texts.Length ? _texts[count] : Compose(label, count);
    }

    /// <summary>Makes the set for <paramref name="label"/> now (outside play) unless it is the one made last.</summary>
    public void Prepare(string label)
    {
        if (string.Equals(label, _label, StringComparison.Ordinal)) return;
        _label = label;
        for (var n = 0; n < _texts.Length; n++) _texts[n] = Compose(label, n);
    }

    string Compose(string label, int count) =>
        label + _separator + count.ToString(CultureInfo.InvariantCulture);
}
