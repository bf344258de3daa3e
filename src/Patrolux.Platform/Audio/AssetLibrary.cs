/*
 * Maps names to factories, runs a factory on the first load of its name, and returns that same
 * cached instance afterwards.
 */
namespace Patrolux.Platform.Audio;

/// <summary>Built-in assets loaded by name; an unknown name gives none.</summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, Func<Asset>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Asset> _loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces an earlier factory of that name, but an asset already loaded stays cached and is
    /// still returned.
    /// </summary>
    public void Register(string name, Func<Asset> factory) => _factories[name] = factory;

    public Asset? Load(string name)
    {
        if (_loaded.TryGetValue(name, out var asset))
            return asset;
        if (!_factories.TryGetValue(name, out var factory))
            return null;
        asset = factory();
        _loaded[name] = asset;
        return asset;
    }

    public T? Load<T>(string name) where T : Asset => Load(name) as T;
}
