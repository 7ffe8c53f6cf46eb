/*
 * Builds an SVG chart as text for one figure, with one row per cohort. Write takes the value range
 * from Range, widens it to the round ticks from Ticks, and maps values to pixels with X. Grid,
 * baseline and rows are appended in painting order, so later shapes cover earlier ones. A cohort
 * without data keeps its label but gets no interval or dot.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace SplashDerby.Lab;

/// <summary>
/// One chart per figure, hand-written SVG: a row per cohort with its mean and 95 % interval, the default
/// cohort's mean as a dashed line; cohorts whose difference from it excludes zero in orange.
/// </summary>
public static class SvgChart
{
    public const string Folder = "charts";

    const int Width = 800;
    const int Left = 250;
    const int Right = 40;
    const int Top = 56;
    const int RowHeight = 30;
    const int Bottom = 46;
    const string Flagged = "#e8590c";
    const string Plain = "#1c7ed6";
    const string BaselineColour = "#495057";

    public static string Write(Figure figure, IReadOnlyList<CohortResult> results, CohortResult baseline)
    {
        var height = Top + RowHeight * results.Count + Bottom;
        var (lo, hi) = Range(figure, results);
        var ticks = Ticks(lo, hi);
        // The axis grows to the outer ticks, so grid lines stay inside the plot. Min and Max are
        // needed because the last tick can fall just short of hi. X captures these variables, so
        // this must come before its first call.
        lo = Math.Min(lo, ticks[0]);
        hi = Math.Max(hi, ticks[^1]);
        // Linear from lo at pixel 250 to hi at pixel 760; Range guarantees hi lies above lo, so
        // the divisor is not zero.
        double X(double v) => Left + (v - lo) / (hi - lo) * (Width - Left - Right);
        var s = new StringBuilder();
        s.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"DejaVu Sans, Helvetica, Arial, sans-serif\">\n"));
        s.Append(Inv($"<rect width=\"{Width}\" height=\"{height}\" fill=\"white\"/>\n"));
        s.Append(Inv($"<text x=\"{Width / 2}\" y=\"26\" font-size=\"18\" font-weight=\"bold\" text-anchor=\"middle\">{Esc(figure.Title)} ({Esc(figure.Unit)}), mean and 95 % interval</text>\n"));
        s.Append(Inv($"<text x=\"{Width / 2}\" y=\"44\" font-size=\"12\" fill=\"#666\" text-anchor=\"middle\">dashed: the default cohort; orange: the difference from it excludes zero</text>\n"));
        var plotBottom = Top + RowHeight * results.Count;
        foreach (var t in ticks)
        {
            var x = X(t);
            s.Append(Inv($"<line x1=\"{x:0.#}\" y1=\"{Top}\" x2=\"{x:0.#}\" y2=\"{plotBottom}\" stroke=\"#e9ecef\"/>\n"));
            s.Append(Inv($"<text x=\"{x:0.#}\" y=\"{plotBottom + 18}\" font-size=\"12\" text-anchor=\"middle\" fill=\"#444\">{Tick(t)}</text>\n"));
        }
        var bx = X(baseline[figure].Mean);
        // A baseline without matches has a NaN mean, which would end up as an invalid coordinate.
        if (!double.IsNaN(bx))
            s.Append(Inv($"<line x1=\"{bx:0.#}\" y1=\"{Top - 4}\" x2=\"{bx:0.#}\" y2=\"{plotBottom}\" stroke=\"{BaselineColour}\" stroke-dasharray=\"5,4\"/>\n"));
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            var e = r[figure];
            // The middle of the row: row 0 is centred at 71, row 1 at 101.
            var y = Top + RowHeight * i + RowHeight / 2;
            // The baseline is not compared with itself. An empty cohort is not flagged either,
            // because the difference then has N of 0 and ExcludesZero is false.
            var flagged = r != baseline && e.Minus(baseline[figure]).ExcludesZero;
            var colour = r == baseline ? BaselineColour : flagged ? Flagged : Plain;
            if (i % 2 == 0) s.Append(Inv($"<rect x=\"0\" y=\"{y - RowHeight / 2}\" width=\"{Width}\" height=\"{RowHeight}\" fill=\"#f8f9fa\" fill-opacity=\"0.7\"/>\n"));
            s.Append(Inv($"<text x=\"{Left - 12}\" y=\"{y + 5}\" font-size=\"14\" text-anchor=\"end\" fill=\"{colour}\">{Esc(r.Cohort)}</text>\n"));
            if (double.IsNaN(e.Mean)) continue;
            s.Append(Inv($"<line x1=\"{X(e.Low):0.#}\" y1=\"{y}\" x2=\"{X(e.High):0.#}\" y2=\"{y}\" stroke=\"{colour}\" stroke-width=\"3\"/>\n"));
            s.Append(Inv($"<line x1=\"{X(e.Low):0.#}\" y1=\"{y - 6}\" x2=\"{X(e.Low):0.#}\" y2=\"{y + 6}\" stroke=\"{colour}\" stroke-width=\"2\"/>\n"));
            s.Append(Inv($"<line x1=\"{X(e.High):0.#}\" y1=\"{y - 6}\" x2=\"{X(e.High):0.#}\" y2=\"{y + 6}\" stroke=\"{colour}\" stroke-width=\"2\"/>\n"));
            s.Append(Inv($"<circle cx=\"{X(e.Mean):0.#}\" cy=\"{y}\" r=\"5.5\" fill=\"{colour}\"/>\n"));
        }
        s.Append(Inv($"<line x1=\"{Left}\" y1=\"{plotBottom}\" x2=\"{Width - Right}\" y2=\"{plotBottom}\" stroke=\"#444\"/>\n"));
        s.Append("</svg>\n");
        return s.ToString();
    }

    static (double lo, double hi) Range(Figure figure, IReadOnlyList<CohortResult> results)
    {
        // Starts inverted so the first cohort with data sets both ends; if lo is still untouched
        // afterwards, no cohort had any, and 0 to 1 stands in.
        double lo = double.MaxValue, hi = double.MinValue;
        foreach (var r in results)
        {
            var e = r[figure];
            if (double.IsNaN(e.Mean)) continue;
            lo = Math.Min(lo, e.Low);
            hi = Math.Max(hi, e.High);
        }
        if (lo == double.MaxValue) return (0, 1);
        // A rate starts at zero whenever lo is not negative; another figure does so if its gap to
        // zero is smaller than its spread. 10 to 50 becomes 0 to 50, while 30 to 50 stays.
        if (lo >= 0 && (figure.IsRate || lo < (hi - lo))) lo = 0; // counts and rates read best from zero
        // Identical values would leave no width, and both X and the logarithm in Ticks need one.
        if (hi - lo < 1e-9) hi = lo + 1;
        return (lo, hi);
    }

    /// <summary>About five round ticks covering [lo, hi].</summary>
    static double[] Ticks(double lo, double hi)
    {
        var raw = (hi - lo) / 5;
        var mag = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        // Rounds the raw step to 1, 2, 5 or 10 times a power of ten. For 0 to 37, raw is 7.4 and
        // mag is 1, so the step is 10 and the ticks are 0, 10, 20, 30 and 40.
        var step = mag * (raw / mag < 1.5 ? 1 : raw / mag < 3 ? 2 : raw / mag < 7 ? 5 : 10);
        var first = Math.Floor(lo / step) * step;
        var list = new List<double>();
        // The limit reaches almost a full step past hi, to take in the tick above it. Rounding to
        // a multiple of the step removes the error that repeated addition builds up.
        for (var t = first; t <= hi + step * 0.999; t += step) list.Add(Math.Round(t / step) * step);
        return list.ToArray();
    }

    /// <summary>
    /// Decimals appear just for fractional values below 10 in size: 0.5 stays 0.5, and 20 has none.
    /// </summary>
    static string Tick(double v) => v.ToString(Math.Abs(v) < 10 && v != Math.Round(v) ? "0.##" : "0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Titles, units and cohort names go into markup, where a bare &amp; or &lt; would break the
    /// SVG.
    /// </summary>
    static string Esc(string s) => WebUtility.HtmlEncode(s);

    /// <summary>
    /// SVG numbers need a decimal point, which a culture with decimal commas would not write.
    /// </summary>
    static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);
}
