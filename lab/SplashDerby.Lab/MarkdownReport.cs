/*
 * Builds the whole report as one Markdown string from finished results and writes nothing to disk
 * itself. Write puts the run's description first, then the differences whose interval excludes
 * zero, the chart links, and a full table for each cohort. Differences are computed here, as
 * cohort minus baseline, so a plus sign means the cohort is higher. Figures pass through Num or
 * Signed, which keep the decimal point the same under any system culture.
 */
using System.Globalization;
using System.Text;

namespace SplashDerby.Lab;

/// <summary>The lab's report: the headline differences, then a table per cohort, each figure against the default cohort.</summary>
public static class MarkdownReport
{
    public const string FileName = "cohorts.md";

    public static string Write(IReadOnlyList<CohortResult> results, CohortResult baseline, RunInfo info)
    {
        var s = new StringBuilder();
        s.AppendLine("# Cohort lab");
        s.AppendLine();
        s.AppendLine(Inv($"{info.Matches} autoplayed matches per cohort: one player's first {info.Matches} matches from a fresh save, seed {info.Seed}, the autopilot driving, taking every second second chance and every start boost, rewarded videos watched at once. {results.Count} cohorts, {info.Threads} games at once, {info.WallSeconds:0} s of wall time. Build {info.Build}."));
        s.AppendLine();
        s.AppendLine("Every figure is read from what the game reported: the event log the SDK and analytics services write, and the wallet and skins in the saved keys. " +
            "Intervals are 95 % (Wilson for the win rate, the normal approximation cut at zero for the counts; the differences: Newcombe's hybrid score interval for the win rate, normal with unequal variances for the counts); a difference is flagged **≠** where its interval excludes zero. " +
            "Matches of one player follow each other (wins raise the bots' difficulty, hard mode comes after 100 matches), so the intervals are a guide rather than exact. " +
            "The game reports the start-boost placement once, at start-up, before the first match: \"Rewarded videos offered\" counts the offers it reports during matches (the second chances), the boosts the player took are under \"Start boosts\" and among the videos watched.");
        s.AppendLine();
        s.AppendLine("## Differences from the default cohort");
        s.AppendLine();
        s.AppendLine("| Cohort | Figure | Default | Cohort | Difference (95 % interval) |");
        s.AppendLine("|---|---|---:|---:|---|");
        var any = false;
        foreach (var r in results)
        {
            // CohortResult is a class with no equality of its own, so this compares references:
            // the baseline must be the same instance that stands in results, or it would be
            // compared with itself as one more cohort.
            if (r == baseline) continue;
            foreach (var f in Figure.All)
            {
                var d = r[f].Minus(baseline[f]);
                if (!d.ExcludesZero) continue;
                any = true;
                s.AppendLine(Inv($"| {r.Cohort} | {f.Title} | {Num(baseline[f].Mean)} | {Num(r[f].Mean)} | {Signed(d.Mean)} ({Signed(d.Low)} to {Signed(d.High)}) |"));
            }
        }
        // With no flagged difference the table still gets one row, so an empty result reads as a
        // finding.
        if (!any) s.AppendLine("| none | | | | |");
        s.AppendLine();
        s.AppendLine("## Charts");
        s.AppendLine();
        // The links are relative to the report's own folder and need a chart named after each
        // figure's key, such as win_rate.svg.
        foreach (var f in Figure.All) s.AppendLine($"![{f.Title}]({SvgChart.Folder}/{f.Key}.svg)");
        s.AppendLine();
        foreach (var r in results)
        {
            s.AppendLine(Inv($"## {r.Cohort}{(r == baseline ? " (baseline)" : "")}, {r.Rows.Count} matches"));
            s.AppendLine();
            s.AppendLine("| Figure | Mean | 95 % interval | Difference from default | 95 % interval of the difference | |");
            s.AppendLine("|---|---:|---|---:|---|---|");
            foreach (var f in Figure.All)
            {
                var e = r[f];
                // Only percent and seconds are printed beside the mean; a "per match" figure shows
                // a bare number.
                var unit = f.Unit == "%" ? " %" : f.Unit == "s" ? " s" : "";
                if (r == baseline)
                {
                    // The three empty cells keep the baseline's rows at the six columns of the
                    // header.
                    s.AppendLine(Inv($"| {f.Title} | {Num(e.Mean)}{unit} | {Num(e.Low)} to {Num(e.High)} | | | |"));
                    continue;
                }
                var d = e.Minus(baseline[f]);
                s.AppendLine(Inv($"| {f.Title} | {Num(e.Mean)}{unit} | {Num(e.Low)} to {Num(e.High)} | {Signed(d.Mean)} | {Signed(d.Low)} to {Signed(d.High)} | {(d.ExcludesZero ? "**≠**" : "")} |"));
            }
            s.AppendLine();
        }
        return s.ToString();
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so numbers inside the interpolated text
    /// are formatted here with the invariant culture instead of the current one.
    /// </summary>
    static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One decimal from 100 up, two below: 123.46 gives 123.5 and 7.5 gives 7.50. The size is
    /// tested before rounding, so 99.999 gives 100.00.
    /// </summary>
    public static string Num(double v) => double.IsNaN(v) ? "–" : v.ToString(Math.Abs(v) >= 100 ? "0.0" : "0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The sign is also chosen before rounding, so 0.001 gives +0.00. NaN is not above zero and
    /// stays a plain dash.
    /// </summary>
    static string Signed(double v) => (v > 0 ? "+" : "") + Num(v);
}

/// <summary>What the report says about the run itself.</summary>
public sealed record RunInfo(int Matches, ulong Seed, int Threads, double WallSeconds, string Build);
