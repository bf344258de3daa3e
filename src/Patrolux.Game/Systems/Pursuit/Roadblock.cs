using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// The roadblock's parked cars, made once and moved into place when a roadblock is set up, hidden when it is
/// cleared away: two cars at heat 3 and 4, three at heat 5, across the road with a gap to thread.
/// </summary>
public sealed class Roadblock
{
    public const int MaxCars = 3;

    /// <summary>The gap between the two middle cars, m: a car fits through it at a crawl.</summary>
    public const float Gap = 3.2f;

    private readonly SceneObject[] _cars = new SceneObject[MaxCars];
    private int _made;

    /// <summary>The plan in place, or null when there is no roadblock.</summary>
    public RoadblockPlan? Plan { get; private set; }

    public int CarCount { get; private set; }

    public SceneObject Car(int index) => _cars[index];

    public static int CarsFor(int level) => level >= 5 ? 3 : level >= 3 ? 2 : 0;

    /// <summary>Puts <paramref name="count"/> cars across the road as planned.</summary>
    public void Place(Scene scene, ObjectTemplate template, RoadblockPlan plan, int count, float groundHeight)
    {
        count = Math.Clamp(count, 0, MaxCars);
        for (; _made < count; _made++)
        {
            _cars[_made] = scene.Spawn(template);
            _cars[_made].SetActive(false);
        }
        for (int i = 0; i < _made; i++)
        {
            var car = _cars[i];
            if (i >= count)
            {
                car.SetActive(false);
                continue;
            }
            var (position, facing) = plan.Car(i, count, RoadblockCarTemplate.Length);
            car.Transform.Position = position with { Y = groundHeight };
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
            car.SetActive(true);
        }
        Plan = plan;
        CarCount = count;
    }

    public void Clear()
    {
        for (int i = 0; i < _made; i++)
            if (_cars[i].Alive())
                _cars[i].SetActive(false);
        Plan = null;
        CarCount = 0;
    }
}
