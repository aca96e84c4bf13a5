using System.Collections.Concurrent;
using System.Linq.Expressions;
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
        FieldsOf(type)(b, h);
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

    // ---- fields, read through delegates compiled once per type -------------------------------

    static readonly ConcurrentDictionary<Type, Action<object, StateHasher>> fieldHashers = new();

    // The engine's own bookkeeping, hashed above or meaningless across runs.
    static readonly HashSet<string> EngineFields = new()
    {
        "enabled", "created", "started", "live", "destroying",
        "updateSlot", "lateSlot", "startSlot", "calls", "routines", "traits",
    };

    static Action<object, StateHasher> FieldsOf(Type type) => fieldHashers.TryGetValue(type, out var f) ? f : fieldHashers.GetOrAdd(type, Compile);

    static Action<object, StateHasher> Compile(Type type)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var hasher = Expression.Parameter(typeof(StateHasher), "h");
        var typed = Expression.Variable(type, "b");
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(target, type)) };
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                if (t == typeof(Behaviour) && EngineFields.Contains(f.Name)) continue;
                AddValue(body, hasher, Expression.Field(typed, f), f.FieldType, depth: 0);
            }
        }
        if (body.Count == 1) return static (_, _) => { };
        return Expression.Lambda<Action<object, StateHasher>>(Expression.Block(new[] { typed }, body), target, hasher).Compile();
    }

    static void AddValue(List<Expression> body, ParameterExpression hasher, Expression value, Type type, int depth)
    {
        var add = Adder(type);
        if (add != null)
        {
            var argument = add.GetParameters()[0].ParameterType;
            body.Add(Expression.Call(hasher, add, argument == type ? value : Expression.Convert(value, argument)));
            return;
        }
        if (type.IsEnum)
        {
            body.Add(Expression.Call(hasher, Adder(typeof(long))!, Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(type)), typeof(long))));
            return;
        }
        if (typeof(SceneObject).IsAssignableFrom(type))
        {
            body.Add(Expression.Call(hasher, typeof(StateHasher).GetMethod(nameof(StateHasher.AddIdentity), new[] { typeof(SceneObject) })!, value));
            return;
        }
        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            body.Add(Expression.Call(hasher, typeof(StateHasher).GetMethod(nameof(StateHasher.AddIdentity), new[] { typeof(Behaviour) })!,
                Expression.Convert(value, typeof(Behaviour))));
            return;
        }
        // Other structs by their own fields, a couple of levels deep; other references are not state.
        if (type.IsValueType && !type.IsPrimitive && depth < 3 && Nullable.GetUnderlyingType(type) == null)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                         .OrderBy(f => f.Name, StringComparer.Ordinal))
                AddValue(body, hasher, Expression.Field(value, f), f.FieldType, depth + 1);
        }
    }

    static MethodInfo? Adder(Type type)
    {
        if (type == typeof(sbyte) || type == typeof(short) || type == typeof(int) || type == typeof(long) || type == typeof(char))
            return typeof(StateHasher).GetMethod(nameof(StateHasher.Add), new[] { typeof(long) });
        if (type == typeof(byte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
            return typeof(StateHasher).GetMethod(nameof(StateHasher.Add), new[] { typeof(ulong) });
        if (type == typeof(bool) || type == typeof(float) || type == typeof(double) || type == typeof(string)
            || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion))
            return typeof(StateHasher).GetMethod(nameof(StateHasher.Add), new[] { type });
        return null;
    }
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
