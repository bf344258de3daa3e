/*
 * Answers "all components of type T" without searching, by filing each added component in one list
 * per class of its inheritance chain. The lists belong to one registry, while the chains are
 * cached for all registries together. Destroyed components stay listed until Compact runs, so
 * readers must check IsDestroyed.
 */
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Scenes;

/// <summary>Live lists of a scene's components by type (each component listed under its type and every base type).</summary>
internal sealed class ComponentRegistry
{
    private readonly Dictionary<Type, IComponentList> _lists = new();
    private static readonly Dictionary<Type, Type[]> Chains = new();

    public void Add(Component c)
    {
        foreach (var type in ChainOf(c.GetType()))
            ListFor(type).Add(c);
    }

    /// <summary>
    /// The cast holds because ListFor builds the list from the same type it is keyed by; an unused
    /// type gets an empty list that later additions fill.
    /// </summary>
    public IReadOnlyList<T> All<T>() where T : Component => (ComponentList<T>)ListFor(typeof(T));

    public void Compact()
    {
        foreach (var list in _lists.Values)
            list.Compact();
    }

    private IComponentList ListFor(Type type)
    {
        if (!_lists.TryGetValue(type, out var list))
        {
            list = (IComponentList)Activator.CreateInstance(typeof(ComponentList<>).MakeGenericType(type))!;
            _lists[type] = list;
        }
        return list;
    }

    private static Type[] ChainOf(Type type)
    {
        lock (Chains)
        {
            if (Chains.TryGetValue(type, out var chain))
                return chain;
            var types = new List<Type>();
            // For B derived from A derived from Component, the chain starts B, A, Component.
            for (var t = type; t is not null && t != typeof(EngineObject); t = t.BaseType)
                types.Add(t);
            chain = types.ToArray();
            Chains[type] = chain;
            return chain;
        }
    }

    private interface IComponentList
    {
        void Add(Component c);
        void Compact();
    }

    private sealed class ComponentList<T> : List<T>, IComponentList where T : Component
    {
        /// <summary>
        /// Without "base." the call would bind to this method again and recurse endlessly.
        /// </summary>
        public void Add(Component c) => base.Add((T)c);

        public void Compact() => RemoveAll(static c => c.IsDestroyed);
    }
}
