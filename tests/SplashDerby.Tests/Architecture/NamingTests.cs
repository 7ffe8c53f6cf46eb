using System.Reflection;
using System.Runtime.CompilerServices;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;

namespace SplashDerby.Tests.Architecture;

/// <summary>
/// Outside the names the game was designed with (src/KeptNames.txt), what Game and Platform show to other
/// code follows .NET naming: a new lower-camel, underscored or all-capital name fails here until it is
/// renamed (tools/SplashDerby.Naming does it) or, if the design gives it, listed.
/// </summary>
public class NamingTests
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly Assembly[] Named = { typeof(Scene).Assembly, typeof(GameStage).Assembly };

    [Fact]
    public void Every_visible_name_of_game_and_platform_follows_dotnet_naming_or_is_kept_as_designed()
    {
        var kept = KeptNames();
        var strays = VisibleMembers().Where(m => !FollowsDotNet(m.Name) && !kept.Contains(Key(m))).Select(Key).Order().ToList();
        Assert.True(strays.Count == 0, "rename (tools/SplashDerby.Naming) or list in src/KeptNames.txt: " + string.Join(", ", strays));
    }

    [Fact]
    public void Every_kept_name_still_exists_and_is_not_dotnet_named()
    {
        var seen = VisibleMembers().Select(Key).ToHashSet();
        var stale = KeptNames().Where(k => !seen.Contains(k) || FollowsDotNet(k[(k.IndexOf('.') + 1)..])).Order().ToList();
        Assert.True(stale.Count == 0, "listed in src/KeptNames.txt but gone or already .NET-named: " + string.Join(", ", stale));
    }

    [Theory]
    [InlineData("playerRemaining", false)]
    [InlineData("panel_start", false)]
    [InlineData("HARDMODE", false)]
    [InlineData("_targetTransform", false)]
    [InlineData("PlayerRemaining", true)]
    [InlineData("UI", true)]
    [InlineData("X", true)]
    [InlineData("Level14", true)]
    public void The_rule_tells_dotnet_names_from_the_others(string name, bool dotNet) => Assert.Equal(dotNet, FollowsDotNet(name));

    /// <summary>PascalCase: a capital first, no underscore, and not all capitals past two letters (UI, X are fine).</summary>
    static bool FollowsDotNet(string name) =>
        name.Length > 0 && char.IsUpper(name[0]) && !name.Contains('_')
        && (name.Length <= 2 || name.Any(char.IsLower) || !name.Any(char.IsLetter));

    static string Key(MemberInfo m) => m.DeclaringType!.Name + "." + m.Name;

    /// <summary>What other code sees of each type: public, protected or internal members it declares itself (an override or an interface's member is checked where it is declared).</summary>
    static IEnumerable<MemberInfo> VisibleMembers()
    {
        foreach (var type in Named.SelectMany(a => a.GetTypes()))
        {
            if (!Visible(type) || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            var implemented = type.IsInterface ? new HashSet<MethodInfo>() : type.GetInterfaces().SelectMany(i => type.GetInterfaceMap(i).TargetMethods).ToHashSet();
            foreach (var m in type.GetMembers(Declared))
            {
                if (m.IsDefined(typeof(CompilerGeneratedAttribute)) || m.Name.Contains('<') || m.Name.Contains('.')) continue;
                var shown = m switch
                {
                    FieldInfo f => !f.IsPrivate && !f.IsSpecialName,
                    PropertyInfo p => Accessors(p).Any(a => !a.IsPrivate) && Accessors(p).All(a => !Inherited(a, implemented)),
                    EventInfo e => e.AddMethod is { IsPrivate: false } add && !Inherited(add, implemented),
                    MethodInfo x => !x.IsPrivate && !x.IsSpecialName && !Inherited(x, implemented),
                    _ => false,
                };
                if (shown) yield return m;
            }
        }
    }

    static IEnumerable<MethodInfo> Accessors(PropertyInfo p) => new[] { p.GetMethod, p.SetMethod }.OfType<MethodInfo>();

    /// <summary>An override, or a member implementing an interface's: named where it is first declared.</summary>
    static bool Inherited(MethodInfo m, HashSet<MethodInfo> implemented) =>
        m.GetBaseDefinition() != m || implemented.Contains(m);

    /// <summary>A type other code can reach: not private, nor nested in a private one.</summary>
    static bool Visible(Type t) =>
        !t.IsNestedPrivate && (t.DeclaringType is null || Visible(t.DeclaringType));

    static HashSet<string> KeptNames()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in File.ReadLines(Path.Combine(RepoRoot(), "src", "KeptNames.txt")))
        {
            var line = raw.Split('#')[0].Trim();
            var colon = line.IndexOf(':');
            if (colon < 0) continue;
            var type = line[..colon].Trim();
            foreach (var name in line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)) keys.Add(type + "." + name);
        }
        return keys;
    }

    static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
