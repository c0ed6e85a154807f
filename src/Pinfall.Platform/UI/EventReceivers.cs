using System.Collections.Concurrent;
using System.Reflection;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.UI;

// Finds the operation an animation event names: a public parameterless instance method of that
// name. Looked up once per component type and name; bound to a component once per animator.
internal static class EventReceivers
{
    private static readonly ConcurrentDictionary<(Type type, string name), MethodInfo?> Methods = new();

    public static MethodInfo? Find(Type type, string name) => Methods.GetOrAdd((type, name), static k => Lookup(k.type, k.name));

    private static MethodInfo? Lookup(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (m == null || m.IsGenericMethodDefinition || m.DeclaringType == typeof(object)) return null;
        return m;
    }

    public static Action Bind(MethodInfo m, Component target) =>
        m.ReturnType == typeof(void) ? m.CreateDelegate<Action>(target) : () => m.Invoke(target, null);
}
