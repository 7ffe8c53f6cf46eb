using Microsoft.Build.Locator;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.FindSymbols;
using Microsoft.CodeAnalysis.MSBuild;
using Microsoft.CodeAnalysis.Rename;

namespace SplashDerby.Naming;

/// <summary>
/// `dotnet run --project tools/SplashDerby.Naming -- COMMAND [REPO]` (REPO defaults to the current folder):
/// - `unread`: public fields of Game and Platform that no shipped code (Game, Platform, Desktop) reads,
///   each marked when the kept-names list names it;
/// - `rename`: every public, protected or internal member of Game and Platform named in lower camel case
///   (or with an underscore) that the kept-names list does not name gets its .NET name (PascalCase), with
///   all its references in every project (comments and strings untouched). Re-runnable: a second run finds
///   nothing to do, and a branch that added names runs it again after a rebase.
/// </summary>
public static class Program
{
    public const string KeptNamesFile = "src/KeptNames.txt";

    static readonly string[] EntryProjects =
    {
        "src/SplashDerby.Desktop/SplashDerby.Desktop.csproj",
        "tests/SplashDerby.Tests/SplashDerby.Tests.csproj",
        "bench/SplashDerby.Bench/SplashDerby.Bench.csproj",
        "lab/SplashDerby.Lab/SplashDerby.Lab.csproj",
    };

    static readonly string[] NamedProjects = { "SplashDerby.Game", "SplashDerby.Platform" };
    static readonly string[] ShippedProjects = { "SplashDerby.Game", "SplashDerby.Platform", "SplashDerby.Desktop" };

    public static async Task<int> Main(string[] args)
    {
        var kept = Option(ref args, "--kept");
        if (args.Length is 0 or > 2 || args[0] is not ("unread" or "rename" or "names"))
        {
            Console.Error.WriteLine("usage: SplashDerby.Naming unread|names|rename [REPO] [--kept FILE]");
            return 2;
        }
        var repo = Path.GetFullPath(args.Length > 1 ? args[1] : ".");
        var keptFile = Path.GetFullPath(kept ?? Path.Combine(repo, KeptNamesFile));
        // without the list every name the design gives would be renamed too
        if (!File.Exists(keptFile))
        {
            Console.Error.WriteLine($"no kept-names list at {keptFile}: give one with --kept (the main branch's src/KeptNames.txt)");
            return 2;
        }
        MSBuildLocator.RegisterDefaults();
        return await Run(args[0], repo, KeptNames.Load(keptFile));
    }

    /// <summary>Takes `NAME VALUE` out of the arguments.</summary>
    static string? Option(ref string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0 || at + 1 >= args.Length) return null;
        var value = args[at + 1];
        args = args[..at].Concat(args[(at + 2)..]).ToArray();
        return value;
    }

    static async Task<int> Run(string command, string repo, KeptNames kept)
    {
        using var workspace = MSBuildWorkspace.Create();
        workspace.RegisterWorkspaceFailedHandler(e =>
        {
            if (e.Diagnostic.Kind == WorkspaceDiagnosticKind.Failure) Console.Error.WriteLine(e.Diagnostic.Message);
        });
        foreach (var p in EntryProjects)
        {
            var path = Path.Combine(repo, p);
            if (!File.Exists(path) || workspace.CurrentSolution.Projects.Any(x => x.FilePath == path)) continue;
            await workspace.OpenProjectAsync(path);
        }
        return command switch
        {
            "unread" => await Unread.Report(workspace.CurrentSolution, kept),
            "names" => await Names(workspace.CurrentSolution, kept),
            _ => await Rename(workspace, kept),
        };
    }

    internal static bool IsNamed(Project p) => NamedProjects.Contains(Path.GetFileNameWithoutExtension(p.FilePath));

    internal static bool IsShipped(Project p) => ShippedProjects.Contains(Path.GetFileNameWithoutExtension(p.FilePath));

    /// <summary>The members of Game and Platform declared in source, in a stable order.</summary>
    internal static async Task<List<ISymbol>> Members(Solution solution)
    {
        var found = new List<ISymbol>();
        foreach (var project in solution.Projects.Where(IsNamed))
        {
            var compilation = await project.GetCompilationAsync();
            if (compilation is null) continue;
            foreach (var type in AllTypes(compilation.Assembly.GlobalNamespace))
            {
                if (!type.Locations.Any(l => l.IsInSource)) continue;
                foreach (var m in type.GetMembers())
                    if (!m.IsImplicitlyDeclared && m.Locations.Any(l => l.IsInSource)) found.Add(m);
            }
        }
        return found.OrderBy(KeptNames.Key, StringComparer.Ordinal).ToList();
    }

    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers())
        {
            yield return t;
            foreach (var nested in Nested(t)) yield return nested;
        }
        foreach (var child in ns.GetNamespaceMembers())
            foreach (var t in AllTypes(child)) yield return t;
    }

    static IEnumerable<INamedTypeSymbol> Nested(INamedTypeSymbol t)
    {
        foreach (var n in t.GetTypeMembers())
        {
            yield return n;
            foreach (var deeper in Nested(n)) yield return deeper;
        }
    }

    /// <summary>A member others see (public, protected, internal) whose name .NET naming would not give it.</summary>
    internal static bool Visible(ISymbol s) =>
        s.DeclaredAccessibility is Accessibility.Public or Accessibility.Protected or Accessibility.Internal
            or Accessibility.ProtectedOrInternal or Accessibility.ProtectedAndInternal
        && s.ContainingType.DeclaredAccessibility != Accessibility.Private;

    internal static bool Renamable(ISymbol s) => s switch
    {
        IFieldSymbol => true,
        IPropertySymbol p => p.ExplicitInterfaceImplementations.Length == 0 && !p.IsOverride && !p.IsIndexer,
        IEventSymbol e => e.ExplicitInterfaceImplementations.Length == 0 && !e.IsOverride,
        IMethodSymbol m => m.MethodKind == MethodKind.Ordinary && !m.IsOverride && m.ExplicitInterfaceImplementations.Length == 0
            && !ImplementsInterface(m),
        _ => false,
    };

    /// <summary>A method that implements an interface member moves with the interface's member, renamed once there.</summary>
    static bool ImplementsInterface(IMethodSymbol m) =>
        m.ContainingType.AllInterfaces.SelectMany(i => i.GetMembers()).Any(im => SymbolEqualityComparer.Default.Equals(m.ContainingType.FindImplementationForInterfaceMember(im), m));

    /// <summary>The name .NET naming gives a visible member, or null when it already has it.</summary>
    internal static string? DotNetName(ISymbol s)
    {
        var n = s.Name;
        if (n.Length == 0 || n.StartsWith('<')) return null;
        var trimmed = n.TrimStart('_');
        var parts = trimmed.Split('_', StringSplitOptions.RemoveEmptyEntries);
        var pascal = string.Concat(parts.Select(p => char.ToUpperInvariant(p[0]) + p[1..]));
        if (IsAllCaps(trimmed)) return null; // HARDMODE-like flags are listed or left to the list's judgement
        return pascal == n ? null : pascal;
    }

    static bool IsAllCaps(string n) => n.Length > 1 && n.All(c => !char.IsLetter(c) || char.IsUpper(c));

    /// <summary>Every visible member of Game and Platform not named as .NET names it: `Type.member`, and `kept` when the list names it.</summary>
    static async Task<int> Names(Solution solution, KeptNames kept)
    {
        foreach (var m in await Members(solution))
        {
            if (!Visible(m) || !Renamable(m) || DotNetName(m) is null && !IsAllCaps(m.Name)) continue;
            Console.WriteLine($"{KeptNames.Key(m)} {m.Kind}{(kept.Contains(m) ? " kept" : "")}");
        }
        return 0;
    }

    /// <summary>
    /// All renames at once, against one reading of the sources: every declaration and reference of a renamed
    /// member (its overrides and implementations with it) gets the new name, and the files are written once.
    /// </summary>
    static async Task<int> Rename(MSBuildWorkspace workspace, KeptNames kept)
    {
        var solution = workspace.CurrentSolution;
        var plan = new Dictionary<ISymbol, string>(SymbolEqualityComparer.Default);
        foreach (var m in await Members(solution))
        {
            if (!Visible(m) || !Renamable(m) || kept.Contains(m)) continue;
            var want = DotNetName(m);
            if (want is null) continue;
            if (m.ContainingType.GetMembers(want).Any())
            {
                Console.Error.WriteLine($"clash: {KeptNames.Key(m)} -> {want}, left as it is");
                continue;
            }
            plan[m] = want;
        }
        foreach (var (m, name) in plan.ToList())
        {
            foreach (var o in await SymbolFinder.FindOverridesAsync(m, solution)) plan.TryAdd(o, name);
            if (m.ContainingType.TypeKind == TypeKind.Interface)
                foreach (var i in await SymbolFinder.FindImplementationsAsync(m, solution)) plan.TryAdd(i, name);
        }

        var edits = new Dictionary<DocumentId, Dictionary<int, (int length, string old, string name)>>();
        void Edit(Document? doc, Microsoft.CodeAnalysis.Text.TextSpan span, string old, string name)
        {
            if (doc is null) return;
            if (!edits.TryGetValue(doc.Id, out var spans)) edits[doc.Id] = spans = new();
            spans[span.Start] = (span.Length, old, name);
        }
        foreach (var (m, name) in plan)
        {
            // an explicit implementation is named `Namespace.IFace.member`; its token is the member's name alone
            var old = m.Name[(m.Name.LastIndexOf('.') + 1)..];
            foreach (var loc in m.Locations.Where(l => l.IsInSource))
                Edit(solution.GetDocument(loc.SourceTree), loc.SourceSpan, old, name);
            foreach (var r in await SymbolFinder.FindReferencesAsync(m, solution))
            {
                if (!SameMember(r.Definition, m)) continue;
                foreach (var loc in r.Locations)
                    if (!loc.IsImplicit) Edit(loc.Document, loc.Location.SourceSpan, old, name);
            }
            Console.WriteLine($"{KeptNames.Key(m)} -> {name}");
        }

        await QualifyShadowedTypes(solution, plan, (doc, span, old, name) => Edit(doc, span, old, name));

        var changed = 0;
        foreach (var (id, spans) in edits)
        {
            var doc = solution.GetDocument(id)!;
            var text = await doc.GetTextAsync();
            var changes = new List<Microsoft.CodeAnalysis.Text.TextChange>();
            foreach (var (start, (length, old, name)) in spans)
            {
                var span = new Microsoft.CodeAnalysis.Text.TextSpan(start, length);
                var now = text.ToString(span);
                if (now != old && now != "@" + old)
                {
                    Console.Error.WriteLine($"{doc.FilePath}: '{now}' where '{old}' was expected, left as it is");
                    continue;
                }
                changes.Add(new Microsoft.CodeAnalysis.Text.TextChange(span, name));
            }
            solution = solution.WithDocumentText(id, text.WithChanges(changes));
            changed++;
        }
        Console.WriteLine($"{plan.Count} members renamed in {changed} files");
        if (!workspace.TryApplyChanges(solution))
        {
            Console.Error.WriteLine("the renames could not be written");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// A type named like a member's new name is hidden by it inside the member's type and the types derived
    /// from it (`Path.Combine` in a class that gains a `Path`): those uses of the type are written out in full.
    /// A member of that very type is no trouble (the language reads `Color.White` either way).
    /// </summary>
    static async Task QualifyShadowedTypes(Solution solution, Dictionary<ISymbol, string> plan, Action<Document, Microsoft.CodeAnalysis.Text.TextSpan, string, string> edit)
    {
        var newNames = plan.Values.ToHashSet(StringComparer.Ordinal);
        foreach (var project in solution.Projects)
        {
            var compilation = await project.GetCompilationAsync();
            if (compilation is null) continue;
            foreach (var doc in project.Documents)
            {
                var tree = await doc.GetSyntaxTreeAsync();
                if (tree is null) continue;
                var model = compilation.GetSemanticModel(tree);
                foreach (var id in tree.GetRoot().DescendantNodes().OfType<IdentifierNameSyntax>())
                {
                    var text = id.Identifier.ValueText;
                    if (!newNames.Contains(text) || IsRightOfDot(id) || id.Ancestors().OfType<UsingDirectiveSyntax>().Any()) continue;
                    if (model.GetSymbolInfo(id).Symbol is not INamedTypeSymbol type) continue;
                    var enclosing = model.GetEnclosingSymbol(id.SpanStart)?.ContainingType;
                    if (enclosing is null || !GainsMember(enclosing, text, type, plan)) continue;
                    edit(doc, id.Span, id.Identifier.Text, type.ToDisplayString(Qualified));
                }
            }
        }
    }

    /// <summary>`System.IO.Path`: in full, but without `global::`, whose colons would end an interpolation's expression.</summary>
    static readonly SymbolDisplayFormat Qualified =
        SymbolDisplayFormat.FullyQualifiedFormat.WithGlobalNamespaceStyle(SymbolDisplayGlobalNamespaceStyle.Omitted);

    static bool IsRightOfDot(IdentifierNameSyntax id) =>
        id.Parent is MemberAccessExpressionSyntax ma && ma.Name == id || id.Parent is QualifiedNameSyntax q && q.Right == id;

    /// <summary>Whether <paramref name="t"/> or a type it derives from gets a member named <paramref name="name"/> not of <paramref name="type"/>.</summary>
    static bool GainsMember(INamedTypeSymbol t, string name, INamedTypeSymbol type, Dictionary<ISymbol, string> plan)
    {
        for (var at = t; at is not null; at = at.BaseType)
            foreach (var (m, n) in plan)
                if (n == name && SymbolEqualityComparer.Default.Equals(m.ContainingType, at) && !SymbolEqualityComparer.Default.Equals(TypeOf(m), type))
                    return true;
        return false;
    }

    static ITypeSymbol? TypeOf(ISymbol m) => m switch
    {
        IFieldSymbol f => f.Type,
        IPropertySymbol p => p.Type,
        IEventSymbol e => e.Type,
        _ => null,
    };

    /// <summary>A reference group of the member itself: its own, its accessors', or its record parameter's.</summary>
    static bool SameMember(ISymbol definition, ISymbol member) =>
        SymbolEqualityComparer.Default.Equals(definition, member)
        || definition is IMethodSymbol { AssociatedSymbol: { } owner } && SymbolEqualityComparer.Default.Equals(owner, member)
        || definition is IParameterSymbol { ContainingSymbol: IMethodSymbol { MethodKind: MethodKind.Constructor, ContainingType.IsRecord: true } c } p
            && p.Name == member.Name && SymbolEqualityComparer.Default.Equals(c.ContainingType, member.ContainingType);
}

/// <summary>Finds the public fields of Game and Platform that no shipped project reads.</summary>
static class Unread
{
    public static async Task<int> Report(Solution solution, KeptNames kept)
    {
        var read = new HashSet<string>(StringComparer.Ordinal);
        foreach (var project in solution.Projects.Where(Program.IsShipped))
        {
            var compilation = await project.GetCompilationAsync();
            if (compilation is null) continue;
            foreach (var tree in compilation.SyntaxTrees)
            {
                var model = compilation.GetSemanticModel(tree);
                foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
                    if (model.GetSymbolInfo(name).Symbol is IFieldSymbol f && IsRead(name)) read.Add(Id(f));
            }
        }
        foreach (var m in await Program.Members(solution))
        {
            if (m is not IFieldSymbol { DeclaredAccessibility: Accessibility.Public, IsConst: false } f) continue;
            if (f.ContainingType.TypeKind == TypeKind.Enum || read.Contains(Id(f))) continue;
            Console.WriteLine($"{KeptNames.Key(f)}{(kept.Contains(f) ? "  (kept)" : "")}");
        }
        return 0;
    }

    static string Id(IFieldSymbol f) => f.OriginalDefinition.ContainingType.ToDisplayString() + "." + f.Name;

    /// <summary>Anything but the target of a plain assignment (`x.field = …`, or `field = …` in an initializer).</summary>
    static bool IsRead(SimpleNameSyntax node)
    {
        SyntaxNode expr = node.Parent is MemberAccessExpressionSyntax ma && ma.Name == node ? ma : node;
        return !(expr.Parent is AssignmentExpressionSyntax a && a.Left == expr
                 && a.IsKind(Microsoft.CodeAnalysis.CSharp.SyntaxKind.SimpleAssignmentExpression));
    }
}
