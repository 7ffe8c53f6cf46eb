using System.Reflection;
using Jitter2.Collision;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// Jitter2's broad phase keeps its pairs in an open hash table of a fixed 16,384 slots, and walks every slot
/// each step (~18 µs with no bodies at all). A match holds well under a hundred pairs, so the world starts
/// with a smaller table; Jitter2 grows it back to its own size once it is half full. The table is private
/// to Jitter2: it is reached by name and type, and anything unexpected (a renamed field, another type, a
/// table already in use) leaves Jitter2's own table in place.
/// </summary>
internal static class PairTable
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    internal const string SetField = "potentialPairs";
    internal const string SlotsField = "Slots";

    /// <summary>Give <paramref name="tree"/> an empty table of <paramref name="slots"/> slots. False when it kept its own.</summary>
    public static bool TryResize(DynamicTree tree, int slots) => TryResize(tree, slots, SetField, SlotsField);

    internal static bool TryResize(DynamicTree tree, int slots, string setField, string slotsField)
    {
        // the table is addressed by masking a hash: only a power of two works
        if (slots <= 0 || (slots & (slots - 1)) != 0) return false;
        var (size, count) = tree.HashSetInfo;
        if (count != 0 || slots >= size) return false;
        object? set;
        FieldInfo? field;
        Array? old;
        try
        {
            set = typeof(DynamicTree).GetField(setField, Fields)?.GetValue(tree);
            field = set?.GetType().GetField(slotsField, Fields);
            if (field is null || field.IsInitOnly || !field.FieldType.IsArray) return false;
            old = field.GetValue(set) as Array;
            if (old is null || old.Length != size) return false;
            var element = field.FieldType.GetElementType();
            if (element is null || !element.IsValueType) return false;
            field.SetValue(set, Array.CreateInstance(element, slots));
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException or NotSupportedException)
        {
            return false;
        }
        // the public figure must agree, or Jitter2 reads the table some other way: put its own back
        if (tree.HashSetInfo.Item1 == slots) return true;
        field.SetValue(set, old);
        return false;
    }
}
