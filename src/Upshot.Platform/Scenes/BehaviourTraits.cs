using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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

    BehaviourTraits([DynamicallyAccessedMembers(Behaviour.Reflected)] Type type)
    {
        Updates = Overrides(type, nameof(Behaviour.OnUpdate));
        LateUpdates = Overrides(type, nameof(Behaviour.OnLateUpdate));
        Contacts = Overrides(type, nameof(Behaviour.OnContact));
    }

    public static BehaviourTraits Of(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        return cache.TryGetValue(type, out var traits) ? traits : cache.GetOrAdd(type, new BehaviourTraits(type));
    }

    // The steps are protected internal, and so is every override of them.
    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
