/*
 * Makes components from a runtime type, caching one delegate per type so that later calls skip the
 * constructor check; a type that fails the check is not cached and throws again next time.
 */
using System;
using System.Collections.Concurrent;

namespace Vellumark.Engine.Core;

/// <summary>Creates components by type, through their parameterless constructors.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> s_constructors = new();

    public static Component Create(Type type)
    {
        Func<Component> make = s_constructors.GetOrAdd(type, static t =>
        {
            // Non-public constructors pass as well, which is why CreateInstance below needs
            // nonPublic.
            if (t.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is null)
                throw new ArgumentException($"{t.Name} has no parameterless constructor");
            return () => (Component)Activator.CreateInstance(t, nonPublic: true)!;
        });
        return make();
    }
}
