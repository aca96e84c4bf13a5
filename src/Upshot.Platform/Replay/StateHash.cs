using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Upshot.Platform;

/// <summary>
/// A 64-bit digest of everything that decides how a game goes on: the clock, the random source's
/// state, every object (identity, tag, activation, transform, parent) in creation order, and for
/// every behaviour its lifecycle flags, its pending calls (scheduling order, due time, interval),
/// its routines' wake times and the value of each of its fields: numbers, flags, enums, vectors,
/// strings and the identities of the objects it points at. Two runs that agree on it step for step
/// are the same game. The value depends on nothing but that state, so it is the same on every
/// machine and in every process, unlike <see cref="object.GetHashCode"/>.
/// </summary>
public static class StateHash
{
    /// <summary>The digest of the runtime's current scene, clock and random source.</summary>
    public static ulong Of(GameRuntime runtime)
    {
        var h = new StateHasher();
        h.Add(runtime.Clock.Frame);
        if (runtime.Services.Random is SeededRandom random)
        {
            var (a, b, c, d) = random.State;
            h.Add(a); h.Add(b); h.Add(c); h.Add(d);
        }
        if (runtime.Services.Ads is HouseAdverts ads)
        {
            h.Add(ads.ShowingInterstitial);
            h.Add(ads.BannerVisible);
            h.Add(ads.InterstitialsShown);
        }
        if (runtime.Scene is { } scene) Add(h, scene);
        return h.Value;
    }

    /// <summary>The digest of one scene's objects and behaviours.</summary>
    public static ulong Of(Scene scene)
    {
        var h = new StateHasher();
        Add(h, scene);
        return h.Value;
    }

    static void Add(StateHasher h, Scene scene)
    {
        h.Add(scene.Name);
        h.Add(scene.BuildIndex);
        var objects = scene.Objects;
        h.Add(objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            h.Add(o.Id);
            h.Add(o.Tag);
            h.Add(o.ActiveSelf);
            h.Add(o.activeInHierarchy);
            h.Add(o.destroying);
            h.Add(o.Parent?.Id ?? -1);
            h.Add(o.LocalPosition);
            h.Add(o.LocalRotation);
            h.Add(o.LocalScale);
            var behaviours = o.BehaviourList;
            h.Add(behaviours.Count);
            for (int k = 0; k < behaviours.Count; k++) Add(h, behaviours[k]);
        }
    }

    static void Add(StateHasher h, Behaviour b)
    {
        var type = b.GetType();
        h.Add(TypeKey(type));
        h.Add(b.Enabled);
        h.Add(b.created);
        h.Add(b.started);
        h.Add(b.live);
        h.Add(b.destroying);
        if (b.calls is { } calls)
        {
            h.Add(calls.Count);
            for (int i = 0; i < calls.Count; i++)
            {
                h.Add(calls[i].order);
                h.Add(calls[i].Due);
                h.Add(calls[i].interval);
            }
        }
        else h.Add(0);
        if (b.routines is { } routines)
        {
            h.Add(routines.Count);
            for (int i = 0; i < routines.Count; i++) h.Add(routines[i].wake);
        }
        else h.Add(0);
        AddFields(h, b);
    }

    static readonly ConcurrentDictionary<Type, ulong> typeKeys = new();

    /// <summary>A stable number for a type: the digest of its full name.</summary>
    internal static ulong TypeKey(Type type) => typeKeys.GetOrAdd(type, static t => Digest(t.FullName));

    static ulong Digest(string? text)
    {
        var h = new StateHasher();
        h.Add(text);
        return h.Value;
    }

    // ---- fields, read once per type into a list of readers ----------------------------------

    static readonly ConcurrentDictionary<Type, FieldReader[]> fieldReaders = new();

    // The engine's own bookkeeping, hashed above or meaningless across runs.
    static readonly HashSet<string> EngineFields = new()
    {
        "enabled", "created", "started", "live", "destroying",
        "updateSlot", "lateSlot", "startSlot", "calls", "routines", "traits",
    };

    // The structs a behaviour's fields may hold besides vectors: they are hashed by their own fields.
    // Each is listed here so its fields survive trimming.
    static readonly Dictionary<Type, FieldInfo[]> Structs = new()
    {
        [typeof(Color)] = typeof(Color).GetFields(InstanceFields),
        [typeof(Bounds2D)] = typeof(Bounds2D).GetFields(InstanceFields),
    };

    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static void AddFields(StateHasher h, Behaviour b)
    {
        var type = b.GetType();
        if (!fieldReaders.TryGetValue(type, out var readers)) readers = fieldReaders.GetOrAdd(type, ReadersOf(type));
        foreach (var r in readers) r.Add(h, r.Field.GetValue(b));
    }

    /// <summary>The type's fields, its own first and then each base's, each type's in name order.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Every base walked is a behaviour itself, whose fields the attribute on Behaviour keeps.")]
    static FieldReader[] ReadersOf([DynamicallyAccessedMembers(Behaviour.Reflected)] Type type)
    {
        var readers = new List<FieldReader>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceFields | BindingFlags.DeclaredOnly).OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                if (t == typeof(Behaviour) && EngineFields.Contains(f.Name)) continue;
                if (ValueReader(f.FieldType, depth: 0) is { } add) readers.Add(new FieldReader(f, add));
            }
        }
        return readers.ToArray();
    }

    /// <summary>How a field's value is hashed, or null where it is not state: references to
    /// anything but objects and behaviours, and structs nobody listed.</summary>
    internal static Action<StateHasher, object?>? ValueReader(Type type, int depth)
    {
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        if (type == typeof(sbyte)) return static (h, v) => h.Add((long)(sbyte)v!);
        if (type == typeof(short)) return static (h, v) => h.Add((long)(short)v!);
        if (type == typeof(int)) return static (h, v) => h.Add((long)(int)v!);
        if (type == typeof(long)) return static (h, v) => h.Add((long)v!);
        if (type == typeof(char)) return static (h, v) => h.Add((long)(char)v!);
        if (type == typeof(byte)) return static (h, v) => h.Add((ulong)(byte)v!);
        if (type == typeof(ushort)) return static (h, v) => h.Add((ulong)(ushort)v!);
        if (type == typeof(uint)) return static (h, v) => h.Add((ulong)(uint)v!);
        if (type == typeof(ulong)) return static (h, v) => h.Add((ulong)v!);
        if (type == typeof(bool)) return static (h, v) => h.Add((bool)v!);
        if (type == typeof(float)) return static (h, v) => h.Add((float)v!);
        if (type == typeof(double)) return static (h, v) => h.Add((double)v!);
        if (type == typeof(string)) return static (h, v) => h.Add((string?)v);
        if (type == typeof(Vector2)) return static (h, v) => h.Add((Vector2)v!);
        if (type == typeof(Vector3)) return static (h, v) => h.Add((Vector3)v!);
        if (type == typeof(Quaternion)) return static (h, v) => h.Add((Quaternion)v!);
        if (typeof(SceneObject).IsAssignableFrom(type)) return static (h, v) => h.AddIdentity((SceneObject?)v);
        if (typeof(Behaviour).IsAssignableFrom(type)) return static (h, v) => h.AddIdentity((Behaviour?)v);
        // Listed structs by their own fields, a couple of levels deep.
        if (depth < 3 && Structs.TryGetValue(type, out var fields))
        {
            var inner = new List<FieldReader>();
            foreach (var f in fields.OrderBy(f => f.Name, StringComparer.Ordinal))
                if (ValueReader(f.FieldType, depth + 1) is { } add) inner.Add(new FieldReader(f, add));
            var readers = inner.ToArray();
            return (h, v) => { foreach (var r in readers) r.Add(h, r.Field.GetValue(v)); };
        }
        return null;
    }

    readonly record struct FieldReader(FieldInfo Field, Action<StateHasher, object?> Add);
}

/// <summary>Mixes each value added, as its little-endian 64-bit word, into a 64-bit state with
/// multiplications and rotations whose constants are fixed here, so the result depends on the
/// values and their order alone.</summary>
public sealed class StateHasher
{
    const ulong Seed = 0x243F6A8885A308D3UL;
    const ulong K1 = 0x9E3779B97F4A7C15UL;
    const ulong K2 = 0xBF58476D1CE4E5B9UL;
    ulong h = Seed;

    /// <summary>The digest of everything added so far.</summary>
    public ulong Value
    {
        get
        {
            ulong x = h;
            x = (x ^ (x >> 30)) * K2;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            return x ^ (x >> 31);
        }
    }

    public void Add(ulong v) => h = BitOperations.RotateLeft(h ^ (v * K1), 29) * K2;

    public void Add(long v) => Add(unchecked((ulong)v));
    public void Add(int v) => Add((long)v);
    public void Add(uint v) => Add((ulong)v);
    public void Add(bool v) => Add(v ? 1UL : 0UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }

    public void Add(string? s)
    {
        if (s == null) { Add(-1); return; }
        Add(s.Length);
        int i = 0;
        for (; i + 4 <= s.Length; i += 4)
            Add(s[i] | (ulong)s[i + 1] << 16 | (ulong)s[i + 2] << 32 | (ulong)s[i + 3] << 48);
        ulong rest = 0;
        for (int k = 0; i < s.Length; i++, k += 16) rest |= (ulong)s[i] << k;
        Add(rest);
    }

    public void AddIdentity(SceneObject? o) => Add(o?.Id ?? -1);

    public void AddIdentity(Behaviour? b)
    {
        Add(b?.Object?.Id ?? -1);
        Add(b == null ? 0 : StateHash.TypeKey(b.GetType()));
    }
}
