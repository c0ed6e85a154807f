/*
 * Reflects over a component type to learn which of Component's virtual handlers it overrides, and
 * returns them as flags. For answers from the cache; on a miss Compute checks the type's methods
 * against Map.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pinfall.Platform.Core;

// Which handlers a component type overrides, read once per type so the loop visits only those.
internal static class HandlerTable
{
    private static readonly ConcurrentDictionary<Type, HandlerSet> Cache = new();

    /// <summary>
    /// Some handlers share a flag: overriding only OnBecameVisible still sets Visibility, so the
    /// flag alone does not tell which of the two exists.
    /// </summary>
    private static readonly (string method, HandlerSet flag)[] Map =
    {
        (nameof(Component.Start), HandlerSet.Start),
        (nameof(Component.FixedUpdate), HandlerSet.FixedUpdate),
        (nameof(Component.Update), HandlerSet.Update),
        (nameof(Component.LateUpdate), HandlerSet.LateUpdate),
        (nameof(Component.AnimationUpdate), HandlerSet.AnimationUpdate),
        (nameof(Component.OnTriggerEnter2D), HandlerSet.TriggerEnter),
        (nameof(Component.OnCollisionEnter2D), HandlerSet.CollisionEnter),
        (nameof(Component.OnBecameInvisible), HandlerSet.Visibility),
        (nameof(Component.OnBecameVisible), HandlerSet.Visibility),
        (nameof(Component.OnApplicationPause), HandlerSet.AppEvents),
        (nameof(Component.OnApplicationFocus), HandlerSet.AppEvents),
    };

    public static HandlerSet For(Type t) => Cache.GetOrAdd(t, Compute);

    private static HandlerSet Compute(Type t)
    {
        var set = HandlerSet.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (method, flag) in Map)
        {
            foreach (var m in t.GetMethods(flags))
            {
                // The base definition must be Component's, which drops overloads and 'new' methods
                // that merely share the name. The next test drops handlers left as Component
                // declares them; an override inherited from a class in between counts.
                if (m.Name != method || m.GetBaseDefinition().DeclaringType != typeof(Component)) continue;
                if (m.DeclaringType != typeof(Component)) set |= flag;
            }
        }
        return set;
    }
}
