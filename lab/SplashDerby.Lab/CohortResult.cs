/*
 * Turns one cohort's rows, one array per match with a value per figure, into one estimate per
 * figure, stored in the order of Figure.All.
 */
namespace SplashDerby.Lab;

/// <summary>The matches one cohort played and each figure's estimate.</summary>
public sealed class CohortResult
{
    public CohortResult(string cohort, IReadOnlyList<double[]> rows)
    {
        this.Cohort = cohort;
        this.Rows = rows;
        Estimates = new Estimate[Figure.Count];
        // One buffer is refilled for every figure, so Estimate.Of must not keep a reference to it.
        var column = new double[rows.Count];
        for (var f = 0; f < Figure.Count; f++)
        {
            for (var i = 0; i < rows.Count; i++) column[i] = rows[i][f];
            Estimates[f] = Estimate.Of(column, Figure.All[f].IsRate);
        }
    }

    public string Cohort { get; }

    public IReadOnlyList<double[]> Rows { get; }

    public Estimate[] Estimates { get; }

    public Estimate this[Figure f] => Estimates[f.Index];
}
