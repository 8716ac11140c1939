/*
 * Finds by reflection whether a behaviour type overrides Update or LateUpdate, and caches the
 * answer by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrow.Platform;

/// <summary>Which frame methods a behaviour type fills in (looked up once per type).</summary>
internal readonly record struct BehaviourKind(bool Updates, bool LateUpdates)
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> Kinds = new();

    public static BehaviourKind Of(Type type) => Kinds.GetOrAdd(type, t => new BehaviourKind(Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate))));

    /// <summary>
    /// The lookup returns the most derived version, so an override inherited from a class between
    /// Behaviour and the type counts too.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
