/*
 * Turns one cohort's match rows into estimates by copying out one column at a time; column f of a
 * row and estimates[f] both follow the order of Figure.All.
 */
namespace SplashDerby.Lab;

/// <summary>The matches one cohort played and each figure's estimate.</summary>
public sealed class CohortResult
{
    public CohortResult(string cohort, IReadOnlyList<double[]> rows)
    {
        this.cohort = cohort;
        this.rows = rows;
        estimates = new Estimate[Figure.Count];
        // One buffer serves each column in turn: Estimate.Of has finished reading it before the
        // next figure overwrites it.
        var column = new double[rows.Count];
        for (var f = 0; f < Figure.Count; f++)
        {
            for (var i = 0; i < rows.Count; i++) column[i] = rows[i][f];
            estimates[f] = Estimate.Of(column, Figure.All[f].isRate);
        }
    }

    public string cohort { get; }

    public IReadOnlyList<double[]> rows { get; }

    public Estimate[] estimates { get; }

    public Estimate this[Figure f] => estimates[f.index];
}
