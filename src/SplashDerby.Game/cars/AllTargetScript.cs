/*
 * Hands bots something to drive at: a random car still active, or a random point of the island in
 * use. The stage stores points per island through SetLevelPoints, and DefineLevel then makes one
 * island's array the current one, which GiveRandomPoint draws from. Storing points alone does not
 * change the current array, so DefineLevel has to follow. GiveRandomTargets works apart from the
 * islands, on the two parallel car arrays.
 */
namespace SplashDerby.Game.Cars;

/// <summary>The bots' goals: the cars still in play and the target points of the current island.</summary>
public sealed class AllTargetScript : Behaviour
{
    /// <summary>
    /// Compared with a draw of 0 to 99, so 0 to 19 pass. The favoured car can also come up in the
    /// ordinary draw: with four cars in play, itself among them, its share is 20% + 80% / 4 = 40%.
    /// </summary>
    const int FavouredChancePercent = 20;

    public Transform[] targets = Array.Empty<Transform>();
    /// <summary>
    /// Same order as targets: one index drawn from targets is used in both arrays, so entry i here
    /// must be the object of the car at targets[i].
    /// </summary>
    public SceneObject[] goTargets = Array.Empty<SceneObject>();
    public Transform[] allPoint = Array.Empty<Transform>();
    public Transform[] allPointlevel0 = Array.Empty<Transform>();
    public Transform[] allPointlevel1 = Array.Empty<Transform>();
    public Transform[] allPointlevel2 = Array.Empty<Transform>();
    public Transform[] allPointlevel3 = Array.Empty<Transform>();
    public Transform[] allPointlevel4 = Array.Empty<Transform>();
    public Transform[] allPointlevel5 = Array.Empty<Transform>();
    public Transform[] allPointlevel6 = Array.Empty<Transform>();
    public Transform[] allPointlevel7 = Array.Empty<Transform>();
    public Transform[] allPointlevel8 = Array.Empty<Transform>();
    public Transform[] allPointlevel9 = Array.Empty<Transform>();
    public Transform[] allPointlevel10 = Array.Empty<Transform>();
    public Transform[] allPointlevel11 = Array.Empty<Transform>();
    public Transform[] allPointlevel12 = Array.Empty<Transform>();
    public Transform[] allPointlevel13 = Array.Empty<Transform>();
    public Transform[] allPointlevel14 = Array.Empty<Transform>();

    /// <summary>The stage hands over each island's target points here, one numbered field per island.</summary>
    internal void SetLevelPoints(int level, Transform[] points)
    {
        switch (level)
        {
            case 0: allPointlevel0 = points; break;
            case 1: allPointlevel1 = points; break;
            case 2: allPointlevel2 = points; break;
            case 3: allPointlevel3 = points; break;
            case 4: allPointlevel4 = points; break;
            case 5: allPointlevel5 = points; break;
            case 6: allPointlevel6 = points; break;
            case 7: allPointlevel7 = points; break;
            case 8: allPointlevel8 = points; break;
            case 9: allPointlevel9 = points; break;
            case 10: allPointlevel10 = points; break;
            case 11: allPointlevel11 = points; break;
            case 12: allPointlevel12 = points; break;
            case 13: allPointlevel13 = points; break;
            case 14: allPointlevel14 = points; break;
            default: throw new ArgumentOutOfRangeException(nameof(level));
        }
    }

    /// <summary>
    /// An unknown level keeps the previous island's points, whereas SetLevelPoints throws for one.
    /// </summary>
    public void DefineLevel(int currLevel)
    {
        var points = currLevel switch
        {
            0 => allPointlevel0,
            1 => allPointlevel1,
            2 => allPointlevel2,
            3 => allPointlevel3,
            4 => allPointlevel4,
            5 => allPointlevel5,
            6 => allPointlevel6,
            7 => allPointlevel7,
            8 => allPointlevel8,
            9 => allPointlevel9,
            10 => allPointlevel10,
            11 => allPointlevel11,
            12 => allPointlevel12,
            13 => allPointlevel13,
            14 => allPointlevel14,
            _ => null,
        };
        if (points is not null) allPoint = points;
    }

    /// <summary>A random car in play, or none when fewer than two are left.</summary>
    public Transform? GiveRandomTargets()
    {
        var a = Random.Range(0, targets.Length);
        // Two cars are the minimum for both redraw loops: the one below needs an active car to
        // stop at, and EnemyScript.ChangeGoal draws again while a bot gets itself. On null that
        // bot disables itself.
        if (CountInPlay() < 2) return null;
        while (!goTargets[a].ActiveSelf) a = Random.Range(0, targets.Length);
        // in the end phase one draw in five goes to the favoured car, in play or not
        if (GameStatics.FinalPhase && Random.Range(0, 100) < FavouredChancePercent) return targets[Counts.PlayerGoal];
        return targets[a];
    }

    int CountInPlay()
    {
        var n = 0;
        for (var i = 0; i < goTargets.Length; i++)
            if (goTargets[i].ActiveSelf) n++;
        return n;
    }

    /// <summary>A random point of the current island (none while no island has been chosen).</summary>
    public Transform? GiveRandomPoint()
    {
        // With no points, a draw of 0 is not below length 0, so the caller gets null instead of an
        // index error.
        var i = Random.Range(0, allPoint.Length);
        return i < allPoint.Length ? allPoint[i] : null;
    }
}
