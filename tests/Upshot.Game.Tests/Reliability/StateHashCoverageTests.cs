/*
 * Finds by reflection the behaviour fields that hold structs and asks StateHash for a reader for
 * each type, then checks for three structs that their reader takes in every number. The first test
 * catches a struct with no reader, the second a reader that skips part of a struct.
 */
using System.Reflection;

namespace Upshot.Game.Tests.Reliability;

/// <summary>The state hash reads structs only from a list it keeps (so the native build keeps their
/// fields); a behaviour field holding a struct it does not know would change unseen by replays.</summary>
public sealed class StateHashCoverageTests
{
    /// <summary>
    /// One known type stands for each assembly to search; behaviours in an assembly not listed here
    /// go unchecked.
    /// </summary>
    static readonly Assembly[] Assemblies =
        { typeof(Behaviour).Assembly, typeof(Upshot.Game.Scoring.RunStats).Assembly, typeof(StateHashCoverageTests).Assembly };

    [Fact]
    public void Every_struct_a_behaviour_field_holds_is_one_the_state_hash_reads()
    {
        var behaviours = Assemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsSubclassOf(typeof(Behaviour))).ToList();
        // Guards against an empty search, which would find no unread fields and pass without
        // checking anything.
        Assert.True(behaviours.Count > 50, $"only {behaviours.Count} behaviour types found");

        var unread = new List<string>();
        // DeclaredOnly reports a field under the class that declares it, and not again for each
        // subclass.
        foreach (var type in behaviours)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var t = f.FieldType;
                // Primitives, enums and nullables are left out of this check, so a nullable struct
                // is not reported here.
                bool plainStruct = t.IsValueType && !t.IsPrimitive && !t.IsEnum && Nullable.GetUnderlyingType(t) == null;
                if (plainStruct && StateHash.ValueReader(t, depth: 0) == null)
                    unread.Add($"{type.FullName}.{f.Name} ({t.FullName})");
            }
        Assert.True(unread.Count == 0,
            "These fields hold structs the state hash does not read; add each struct to StateHash.Structs:\n  "
            + string.Join("\n  ", unread));
    }

    [Theory]
    [InlineData(typeof(Color), 4)]
    [InlineData(typeof(Bounds2D), 4)]
    [InlineData(typeof(Vector3), 3)]
    public void A_struct_field_changes_the_hash_with_each_of_its_numbers(Type type, int numbers)
    {
        var read = StateHash.ValueReader(type, depth: 0)!;
        var digests = new HashSet<ulong>();
        // Round -1 leaves all the numbers at 0 as the baseline, and each later round sets a single
        // one to 1. A Vector3 gives four digests: the baseline, X, Y and Z.
        for (int i = -1; i < numbers; i++)
        {
            var values = new float[4];
            if (i >= 0) values[i] = 1;
            object boxed = type == typeof(Color) ? new Color(values[0], values[1], values[2], values[3])
                : type == typeof(Bounds2D) ? new Bounds2D(values[0], values[1], values[2], values[3])
                : new Vector3(values[0], values[1], values[2]);
            var h = new StateHasher();
            read(h, boxed);
            digests.Add(h.Value);
        }
        // A number the reader skipped would repeat the baseline digest, and the set would come out
        // one short.
        Assert.Equal(numbers + 1, digests.Count);
    }
}
