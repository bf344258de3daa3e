using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Garage;

/// <summary>
/// The body, glass and rim materials of each car, shared for the whole run: the car templates draw with them
/// and the garage's paint receivers change them, so a car painted in the garage is painted in every scene.
/// The colours are kept in the key-value store (<see cref="PaintMemory"/>) and come back after a restart.
/// </summary>
public sealed class CarPaintMaterials
{
    public static readonly Vector4 DefaultBody = Vector4.One;
    public static readonly Vector4 DefaultGlass = new(0.55f, 0.65f, 0.75f, 0.5f);
    public static readonly Vector4 DefaultRims = new(0.75f, 0.75f, 0.78f, 1f);

    private readonly Dictionary<int, Entry> _byCar = new();
    private readonly KeyValueStore? _store;

    public CarPaintMaterials(KeyValueStore? store) => _store = store;

    /// <summary>The engine's registry, installed by <see cref="Flow.GameServices.Install"/> and backed by the engine's store.</summary>
    public static CarPaintMaterials Of(Engine engine) => Flow.GameServices.Require<CarPaintMaterials>(engine);

    /// <summary>Car <paramref name="car"/>'s materials, made with the default colours when the car registered none.</summary>
    public CarPaint For(int car) => For(car, DefaultBody, DefaultGlass, DefaultRims);

    /// <summary>
    /// Makes car <paramref name="car"/>'s materials, unless it has them already: the stored paint where the car
    /// was painted, its own colours otherwise.
    /// </summary>
    public CarPaint For(int car, Vector4 body, Vector4 glass, Vector4 rims)
    {
        if (!_byCar.TryGetValue(car, out var entry))
        {
            if (_store is not null)
            {
                body = PaintMemory.Load(_store, car, PaintMemory.Body, body);
                glass = PaintMemory.Load(_store, car, PaintMemory.Glass, glass);
                rims = PaintMemory.Load(_store, car, PaintMemory.Rims, rims);
            }
            entry = new Entry(Create(car, body, glass, rims));
            _byCar[car] = entry;
        }
        return entry.Paint;
    }

    /// <summary>Stores the colours of every car whose paint changed since it was loaded or last saved.</summary>
    public void SaveChanged()
    {
        if (_store is null)
            return;
        foreach (var (car, entry) in _byCar)
        {
            PaintMemory.SaveIfChanged(_store, car, PaintMemory.Body, entry.Paint.Body.Color, ref entry.Body);
            PaintMemory.SaveIfChanged(_store, car, PaintMemory.Glass, entry.Paint.Glass.Color, ref entry.Glass);
            PaintMemory.SaveIfChanged(_store, car, PaintMemory.Rims, entry.Paint.Rims.Color, ref entry.Rims);
        }
    }

    private static CarPaint Create(int car, Vector4 body, Vector4 glass, Vector4 rims) => new(
        new Material($"Car{car}Body", body) { Shininess = 0.6f },
        new Material($"Car{car}Glass", glass, transparent: true) { Shininess = 0.9f },
        new Material($"Car{car}Rims", rims) { Shininess = 0.7f });

    /// <summary>A car's materials and the packed colours last stored (or loaded) for them.</summary>
    private sealed class Entry
    {
        public readonly CarPaint Paint;
        public int Body;
        public int Glass;
        public int Rims;

        public Entry(CarPaint paint)
        {
            Paint = paint;
            Body = PaintMemory.Pack(paint.Body.Color);
            Glass = PaintMemory.Pack(paint.Glass.Color);
            Rims = PaintMemory.Pack(paint.Rims.Color);
        }
    }
}
