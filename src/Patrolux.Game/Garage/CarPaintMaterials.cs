using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>
/// The body, glass and rim materials of each car, shared for the whole run: the car templates draw with them
/// and the garage's paint receivers change them, so a car painted in the garage is painted in every scene.
/// Nothing is stored; a restart brings back the cars' own colours.
/// </summary>
public sealed class CarPaintMaterials
{
    public static readonly Vector4 DefaultBody = Vector4.One;
    public static readonly Vector4 DefaultGlass = new(0.55f, 0.65f, 0.75f, 0.5f);
    public static readonly Vector4 DefaultRims = new(0.75f, 0.75f, 0.78f, 1f);

    private readonly Dictionary<int, CarPaint> _byCar = new();

    /// <summary>The engine's registry, made on first use.</summary>
    public static CarPaintMaterials Of(Engine engine)
    {
        var registry = engine.Services.Get<CarPaintMaterials>();
        if (registry is null)
        {
            registry = new CarPaintMaterials();
            engine.Services.Add(registry);
        }
        return registry;
    }

    /// <summary>Car <paramref name="car"/>'s materials, made with the default colours when the car registered none.</summary>
    public CarPaint For(int car)
    {
        if (!_byCar.TryGetValue(car, out var paint))
        {
            paint = Create(car, DefaultBody, DefaultGlass, DefaultRims);
            _byCar[car] = paint;
        }
        return paint;
    }

    /// <summary>Makes car <paramref name="car"/>'s materials with its own colours, unless it has them already.</summary>
    public CarPaint For(int car, Vector4 body, Vector4 glass, Vector4 rims)
    {
        if (!_byCar.TryGetValue(car, out var paint))
        {
            paint = Create(car, body, glass, rims);
            _byCar[car] = paint;
        }
        return paint;
    }

    private static CarPaint Create(int car, Vector4 body, Vector4 glass, Vector4 rims) => new(
        new Material($"Car{car}Body", body) { Shininess = 0.6f },
        new Material($"Car{car}Glass", glass, transparent: true) { Shininess = 0.9f },
        new Material($"Car{car}Rims", rims) { Shininess = 0.7f });
}
