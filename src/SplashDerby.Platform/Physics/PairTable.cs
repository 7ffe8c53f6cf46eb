using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// Jitter2's broad phase keeps its pairs in an open hash table of a fixed 16,384 slots, and walks every slot
/// each step (~18 µs with no bodies at all). A match holds well under a hundred pairs, so the world starts
/// with a smaller table, resized by Jitter2's own method; Jitter2 grows it back to its own size once it is
/// half full. The table is private to Jitter2: its field is named where the trimmer can read it, its resize
/// is bound by <see cref="UnsafeAccessorAttribute"/>, and anything unexpected (a member gone, a table already
/// in use, a size Jitter2 does not report back) leaves Jitter2's own table in place.
/// </summary>
internal static class PairTable
{
    const string SetTypeName = "Jitter2.Collision.PairHashSet, Jitter2";

    /// <summary>The tree's table: a literal field of a literal type, so the trimmer keeps it and the AOT build reads it.</summary>
    static readonly FieldInfo? SetField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    static extern void Resize([UnsafeAccessorType(SetTypeName)] object set, int size);

    /// <summary>Give <paramref name="tree"/> an empty table of <paramref name="slots"/> slots. False when it kept its own.</summary>
    public static bool TryResize(DynamicTree tree, int slots) => TryResize(tree, slots, JitterResize);

    internal static void JitterResize(DynamicTree tree, int slots) =>
        Resize(SetField?.GetValue(tree) ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs"), slots);

    /// <param name="resize">What resizes the table (Jitter2's own method; a test hands in one that fails as a changed Jitter2 would).</param>
    internal static bool TryResize(DynamicTree tree, int slots, Action<DynamicTree, int> resize)
    {
        // the table is addressed by masking a hash: only a power of two works
        if (slots <= 0 || (slots & (slots - 1)) != 0) return false;
        var (size, count) = tree.HashSetInfo;
        if (count != 0 || slots >= size) return false;
        if (!TryCall(resize, tree, slots)) return false;
        // the public figure must agree, or Jitter2 reads the table some other way: put its own back
        if (tree.HashSetInfo.Item1 == slots) return true;
        TryCall(resize, tree, size);
        return false;
    }

    static bool TryCall(Action<DynamicTree, int> resize, DynamicTree tree, int slots)
    {
        try
        {
            resize(tree, slots);
            return true;
        }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException or NotSupportedException or TargetException)
        {
            return false;
        }
    }
}
