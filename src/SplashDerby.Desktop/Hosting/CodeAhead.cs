using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// Compiles the game's own code on a thread of its own while the window opens, so that a screen first shown,
/// a first win or a new island does not stop its frame to compile what it runs (a few hundred methods, tens of
/// milliseconds under load). The window's code first: the first frames run it. Only compiles; nothing is run,
/// so nothing here touches the window or the scene.
/// </summary>
internal static class CodeAhead
{
    const BindingFlags Everything = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Start compiling the given assemblies' code, in their order, on a background thread, then run what can only
    /// be compiled by running it (none in a build compiled ahead of time).
    /// </summary>
    public static Thread? Start(Action afterwards, params Assembly[] assemblies)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return null;
        var thread = new Thread(() =>
        {
            foreach (var a in assemblies) Prepare(a);
            afterwards();
        })
        { Name = "code ahead", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Compile every method of the assembly that can be compiled without knowing its type arguments; the count compiled.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only compiles what is there: code trimmed away is never called")]
    public static int Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t is not null)!;
        }
        var prepared = 0;
        foreach (var t in types) prepared += Prepare(t);
        return prepared;
    }

    /// <summary>Compile the type's own methods and constructors (not those of its nested types); the count compiled.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "only compiles what is there: code trimmed away is never called")]
    public static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        var prepared = 0;
        foreach (var m in type.GetMethods(Everything)) prepared += Prepare(m);
        foreach (var c in type.GetConstructors(Everything)) prepared += Prepare(c);
        return prepared;
    }

    /// <summary>A class type for each type parameter that allows one (its one constraint, or object), else null.</summary>
    static Type[]? SharedArguments(MethodInfo generic)
    {
        var parameters = generic.GetGenericArguments();
        var args = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var flags = p.GenericParameterAttributes & GenericParameterAttributes.SpecialConstraintMask;
            if ((flags & (GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint)) != 0) return null;
            var constraints = p.GetGenericParameterConstraints();
            if (constraints.Length > 1 || (constraints.Length == 1 && (constraints[0].ContainsGenericParameters || constraints[0].IsValueType))) return null;
            args[i] = constraints.Length == 1 ? constraints[0] : typeof(object);
        }
        return args;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "only compiles what is there: code trimmed away is never called")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "never run in a build compiled ahead of time (see Start)")]
    static int Prepare(MethodBase m)
    {
        if (m.IsAbstract) return 0;
        if (m is MethodInfo { IsGenericMethodDefinition: true } generic)
        {
            // code shared by every class argument (the physics' solvers are such): compiled once for one of them
            if (SharedArguments(generic) is not { } args) return 0;
            try
            {
                m = generic.MakeGenericMethod(args);
            }
            catch (ArgumentException)
            {
                return 0;
            }
        }
        if (m.ContainsGenericParameters) return 0;
        // the runtime's own have no code to compile (a native entry point's stub is made here; its library is bound at its first call)
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or MemberAccessException)
        {
            // a method the runtime will not compile ahead is compiled when first called, as before
            return 0;
        }
    }
}
