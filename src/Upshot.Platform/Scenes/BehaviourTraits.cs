using System.Collections.Concurrent;
using System.Reflection;

namespace Upshot.Platform;

/// <summary>Which lifecycle steps a behaviour type overrides, found once per type, so the frame
/// loop only visits behaviours that have something to do.</summary>
internal sealed class BehaviourTraits
{
    static readonly ConcurrentDictionary<Type, BehaviourTraits> cache = new();

    public bool Updates { get; }
    public bool LateUpdates { get; }
    public bool Contacts { get; }

    BehaviourTraits(Type type)
    {
        Updates = Overrides(type, nameof(Behaviour.OnUpdate));
        LateUpdates = Overrides(type, nameof(Behaviour.OnLateUpdate));
        Contacts = Overrides(type, nameof(Behaviour.OnContact));
    }

    public static BehaviourTraits Of(Type type) => cache.GetOrAdd(type, t => new BehaviourTraits(t));

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
