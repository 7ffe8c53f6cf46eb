namespace SplashDerby.Platform;

/// <summary>
/// What hooks threw while the scene isolates faults. The first throw of each component and hook is logged
/// with the object's path, the exception and its stack; later ones of the same are only counted, so a hook
/// that fails every frame does not flood the log.
/// </summary>
public sealed class HookFaults
{
    readonly GameLog _log;
    readonly HashSet<(object owner, string hook)> _logged = new();

    internal HookFaults(GameLog log) => _log = log;

    /// <summary>Every throw caught, repeats included.</summary>
    public int Count { get; private set; }

    /// <summary>Distinct component and hook pairs that threw (each logged once).</summary>
    public int Distinct => _logged.Count;

    /// <summary>Record a throw of <paramref name="hook"/> (a hook, a scheduled method or a sequence) of <paramref name="owner"/>.</summary>
    public void Report(object owner, string hook, Exception e)
    {
        Count++;
        if (!_logged.Add((owner, hook))) return;
        _log.Line($"fault: {hook} of {Describe(owner)} threw {e.GetType().Name}: {e.Message} (the game goes on; logged once)");
        if (e.StackTrace is not { } stack) return;
        foreach (var line in stack.Split('\n'))
            if (line.Trim() is { Length: > 0 } l) _log.Line("  " + l);
    }

    /// <summary>
    /// Where <paramref name="e"/> was thrown, as "Type.Method", read from the first line of its stack: the
    /// stack's text stays in a trimmed or AOT build, where the method's metadata may not.
    /// </summary>
    internal static string Site(Exception e)
    {
        var stack = e.StackTrace.AsSpan().TrimStart();
        if (stack.StartsWith("at ")) stack = stack[3..];
        var end = stack.IndexOfAny('(', '\n');
        if (end >= 0) stack = stack[..end];
        stack = stack.TrimEnd();
        // the last two names: the type (without its namespace) and the method
        var dot = stack.LastIndexOf('.');
        if (dot > 0 && stack[..dot].LastIndexOf('.') is var typeDot and >= 0) stack = stack[(typeDot + 1)..];
        return stack.Length > 0 ? stack.ToString() : "?";
    }

    static string Describe(object owner) => owner switch
    {
        Component c => $"{c.GetType().Name} on '{PathOf(c.GameObject)}'",
        _ => owner.GetType().Name,
    };

    static string PathOf(SceneObject o) => o.Parent is { } p ? PathOf(p) + "/" + o.Name : o.Name;
}
