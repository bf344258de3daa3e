using System.Numerics;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.CityGenerator;

using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>The engine's own ray queries in a city the real generator builds, against the physics library's.</summary>
public class CityRayQueryTests
{
    [Fact]
    public void Wheel_sensor_and_stray_rays_hit_the_city_where_the_physics_library_does()
    {
        using var run = new HeadlessRunner();
        CityGenerator generator = null!;
        run.Register("City", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<CityGenerator>();
            generator.Config = new CityConfig { Seed = 12345u };
        });
        run.Load("City");
        run.Step();
        generator.Build();
        var world = run.Scene.Physics;
        var waypoints = generator.Waypoints;
        var random = new Random(5);
        int hits = 0;

        for (int i = 0; i < 6000; i++)
        {
            // Near a road point: wheels down from just over the road, sensors along it, the rest anywhere.
            var road = waypoints[random.Next(waypoints.Count)].Transform.Position;
            var origin = road + new Vector3(Spread(random, 12f), Spread(random, 1f), Spread(random, 12f));
            Vector3 direction;
            float reach;
            switch (i % 3)
            {
                case 0:
                    direction = new Vector3(Spread(random, 0.2f), -1f, Spread(random, 0.2f));
                    reach = 0.5f + random.NextSingle() * 1.5f;
                    break;
                case 1:
                    direction = new Vector3(Spread(random, 1f), Spread(random, 0.05f), Spread(random, 1f));
                    reach = 8f + random.NextSingle() * 25f;
                    break;
                default:
                    origin.Y += random.NextSingle() * 40f;
                    direction = new Vector3(Spread(random, 1f), Spread(random, 1f), Spread(random, 1f));
                    reach = 1f + random.NextSingle() * 300f;
                    break;
            }
            bool triggers = random.Next(3) == 0;

            bool ours = world.Raycast(origin, direction, reach, out var hit, hitTriggers: triggers);
            bool theirs = LibraryRaycast.Cast(world, origin, direction, reach, out var library, triggers);

            string ray = $"ray {i} from {origin} along {direction} up to {reach}";
            Assert.True(ours == theirs, $"{ray}: ours {(ours ? hit.Collider.Name : "missed")}, library {(theirs ? library.Collider.Name : "missed")}");
            if (!ours)
                continue;
            hits++;
            // Within the library's own error, which is 1e-4 off the surface: at a grazing angle that stretches along the ray.
            float offSurface = MathF.Abs(hit.Distance - library.Distance) * MathF.Abs(Vector3.Dot(Vector3.Normalize(direction), library.Normal));
            Assert.True(offSurface <= 1e-4f, $"{ray}: {hit.Distance} vs {library.Distance}");
            if (library.Distance == 0f)
                continue;
            Assert.Same(library.Collider, hit.Collider);
            // Kerb slabs overlap at corners with their tops level: a ray onto both meets them at once, and either is right.
            if (library.BoxIndex != hit.BoxIndex)
                Assert.True(MathF.Abs(hit.Distance - library.Distance) <= 1e-5f, $"{ray}: box {hit.BoxIndex} at {hit.Distance}, library box {library.BoxIndex} at {library.Distance}");
            Assert.True(Vector3.Dot(library.Normal, hit.Normal) > 0.9999f, $"{ray}: normal {hit.Normal} vs {library.Normal}");
        }
        Assert.True(hits > 3000, $"only {hits} rays hit the city");
    }

    private static float Spread(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;
}
