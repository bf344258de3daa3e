/*
 * Compares the world's raycasts with LibraryRaycast, an independent answer to the same question,
 * in a random but repeatable town from BuildTown. Ray makes wheel, sensor or arbitrary rays,
 * AssertSameHit allows for the library's tolerance, and ExactEntry recomputes hits on the box set
 * in double precision. Further tests compare RaycastAll with single casts and check that static
 * boxes added, moved or disabled later are seen without rebuilding the grid.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

/// <summary>Our own ray queries (static grid, body list, direct box test) against the physics library's tree walk.</summary>
public class RayGridMatchTests
{
    private const int Rays = 4000;

    /// <summary>
    /// A town-like world: ground, 1,500 turned boxes in one set (buildings, kerbs, poles), a few boxes tilted on every
    /// axis, a static sphere and capsule, trigger zones and moving bodies that have stepped a while.
    /// </summary>
    private static PhysicsScene BuildTown(out List<PhysicsBody> bodies)
    {
        // A lambda cannot capture an out parameter, so the cars are gathered in a local and handed
        // over at the end.
        var made = new List<PhysicsBody>();
        var scene = new PhysicsScene(s =>
        {
            // The fixed seed makes the town the same in every test. Adding or reordering a random
            // call below changes everything drawn after it.
            var random = new Random(23);
            s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(900f, 1f, 900f));
            var set = s.Scene.CreateObject("Solids").AddComponent<StaticBoxSet>();
            for (int i = 0; i < 1500; i++)
            {
                var size = new Vector3(0.3f + random.NextSingle() * 30f, 0.15f + random.NextSingle() * 40f, 0.3f + random.NextSingle() * 30f);
                var center = new Vector3(Spread(random, 400f), size.Y * 0.5f, Spread(random, 400f));
                // About a quarter of the boxes keep heading 0, so boxes aligned with the axes are
                // covered as well as turned ones.
                set.Add(center, size, random.Next(4) == 0 ? 0f : random.NextSingle() * 360f);
            }
            for (int i = 0; i < 20; i++)
            {
                var tilted = s.StaticBox("Tilted " + i, new Vector3(Spread(random, 300f), 3f + random.NextSingle() * 10f, Spread(random, 300f)),
                    new Vector3(2f + random.NextSingle() * 8f, 1f + random.NextSingle() * 4f, 2f + random.NextSingle() * 8f));
                tilted.Transform.Rotation = Euler.ToQuaternion(new Vector3(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f));
            }
            var ball = s.Scene.CreateObject("Ball");
            ball.Transform.Position = new Vector3(10f, 4f, 10f);
            ball.AddComponent<SphereCollider>().Radius = 3f;
            var pill = s.Scene.CreateObject("Pill");
            pill.Transform.Position = new Vector3(-10f, 4f, -10f);
            pill.AddComponent<CapsuleCollider>();
            for (int i = 0; i < 30; i++)
                s.StaticBox("Zone " + i, new Vector3(Spread(random, 300f), 1.5f, Spread(random, 300f)), new Vector3(6f, 3f, 6f), trigger: true);
            for (int i = 0; i < 40; i++)
            {
                // Dropped from 30 to 50 m with some spin; the 60 steps below let them fall about 7
                // m, which leaves them at odd angles for the rays.
                var car = s.BodyBox("Car " + i, new Vector3(Spread(random, 300f), 30f + random.NextSingle() * 20f, Spread(random, 300f)), new Vector3(1.8f, 1.4f, 4.5f), mass: 1200f);
                car.Velocity = new Vector3(Spread(random, 10f), 0f, Spread(random, 10f));
                car.AngularVelocity = new Vector3(Spread(random, 1f), Spread(random, 2f), Spread(random, 1f));
                made.Add(car);
            }
        });
        scene.Step(60);
        bodies = made;
        return scene;
    }

    public static TheoryData<string> RayKinds => new() { "wheel", "sensor", "any" };

    [Theory]
    [MemberData(nameof(RayKinds))]
    public void Rays_hit_what_the_physics_library_hits(string kind)
    {
        using var s = BuildTown(out var bodies);
        // Derived from the length of the name, because string hash codes differ between processes
        // and would make a failing ray impossible to repeat.
        var random = new Random(kind.Length * 977);
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            var (origin, direction, reach) = Ray(kind, random);
            // A third of the rays may hit triggers and half leave out one body, so both options
            // are tested together with the geometry.
            bool triggers = random.Next(3) == 0;
            var ignore = random.Next(2) == 0 ? bodies[random.Next(bodies.Count)] : null;

            bool ours = s.World.Raycast(origin, direction, reach, out var hit, hitTriggers: triggers, ignore: ignore);
            bool theirs = LibraryRaycast.Cast(s.World, origin, direction, reach, out var library, triggers, ignore);

            string ray = $"ray {i}: from {origin} along {direction} up to {reach}";
            Assert.True(ours == theirs, $"{ray}: ours {(ours ? hit.Collider.Name + " at " + hit.Distance : "missed")}, library {(theirs ? library.Collider.Name + " at " + library.Distance : "missed")}");
            // Both sides agree at this point, so a miss here is a miss in both and there is
            // nothing more to compare.
            if (!ours)
                continue;
            hits++;
            AssertSameHit(ray, direction, library, hit);
            // Boxes of the set get a stricter check than the library can offer. The tolerance
            // grows with distance beyond 1 m: 2e-5 at 0.4 m, 0.001 at 50 m.
            if (hit.Collider is StaticBoxSet set)
                Assert.True(Math.Abs(hit.Distance - ExactEntry(set.Boxes[hit.BoxIndex], origin, direction)) <= 2e-5 * Math.Max(1.0, hit.Distance), $"{ray}: distance {hit.Distance} is not exact");
        }
        // The rays are meant to hit things, not to miss everything alike.
        Assert.True(hits > Rays / 3, $"only {hits} of {Rays} rays hit");
    }

    [Fact]
    public void Rays_cast_together_hit_what_each_finds_alone()
    {
        using var s = BuildTown(out var bodies);
        var random = new Random(41);
        Span<Vector3> origins = stackalloc Vector3[4];
        Span<float> reaches = stackalloc float[4];
        // A hit holds a reference to its collider, so unlike the vectors and floats above it
        // cannot be put on the stack with stackalloc.
        var hits = new RaycastHit[4];
        int hitCount = 0;
        for (int i = 0; i < 1500; i++)
        {
            // Four wheels of a car standing somewhere, some of them over a body, kerb or roof, the car itself ignored.
            var car = random.Next(3) == 0 ? bodies[random.Next(bodies.Count)] : null;
            // Without a car the place is random and no body is ignored.
            var centre = car?.Transform.Position ?? new Vector3(Spread(random, 420f), 0.3f + random.NextSingle() * 2f, Spread(random, 420f));
            var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.Tau, Spread(random, 0.2f), Spread(random, 0.2f));
            for (int w = 0; w < 4; w++)
            {
                // The left and right wheels alternate, the front pair first: wheel 0 is at (-0.8,
                // 1.4) in x and z, wheel 3 at (0.8, -1.4), before the turn is applied.
                origins[w] = centre + Vector3.Transform(new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0f, w < 2 ? 1.4f : -1.4f), turn);
                reaches[w] = 0.4f + random.NextSingle() * 1.5f;
            }
            var down = Vector3.Transform(-Vector3.UnitY, turn);
            bool triggers = random.Next(4) == 0;

            // The result is a bit mask with bit w set when ray w hit: 5 means that wheels 0 and 2
            // found something.
            int found = s.World.RaycastAll(origins, down, reaches, hits, hitTriggers: triggers, ignore: car);

            for (int w = 0; w < 4; w++)
            {
                bool alone = s.World.Raycast(origins[w], down, reaches[w], out var single, hitTriggers: triggers, ignore: car);
                Assert.Equal(alone, (found & 1 << w) != 0);
                if (!alone)
                    continue;
                hitCount++;
                // Compared without tolerance: casting together may save work but must not change
                // the result by even a rounding.
                Assert.Equal(single.Distance, hits[w].Distance);
                Assert.Equal(single.Normal, hits[w].Normal);
                // At distance 0 the ray starts inside a solid. Where several overlap, the two ways
                // of casting may name different ones.
                if (single.Distance > 0f)
                {
                    Assert.Same(single.Collider, hits[w].Collider);
                    Assert.Equal(single.BoxIndex, hits[w].BoxIndex);
                }
            }
        }
        // At least a third of the 6,000 rays must hit, or the comparison would say little.
        Assert.True(hitCount > 2000, $"only {hitCount} wheel rays hit");
    }

    [Fact]
    public void Rays_see_static_boxes_added_moved_and_removed_after_the_grid_was_built()
    {
        using var s = BuildTown(out _);
        // Box centres lie within 400 m and reach at most about 21 m further, so at x = 435 there
        // is just the ground, which ends at 450.
        Assert.True(s.World.Raycast(new Vector3(435f, 20f, 0f), -Vector3.UnitY, 30f, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(1, s.World.StaticGridBuilds);

        var added = s.StaticBox("Added", new Vector3(435f, 2f, 0f), new Vector3(4f, 4f, 4f));
        // No step in between: an added box must be visible to rays at once. Its top is at y = 4,
        // hence 20 - 4 = 16.
        Assert.True(s.World.Raycast(new Vector3(435f, 20f, 0f), -Vector3.UnitY, 30f, out hit));
        Assert.Same(added, hit.Collider);
        Assert.Equal(16f, hit.Distance, 4);

        added.Transform.Position = new Vector3(445f, 2f, 0f);
        // A moved static collider, unlike an added or disabled one, is brought up to date by the
        // step.
        s.Step();
        Assert.True(s.World.Raycast(new Vector3(445f, 20f, 0f), -Vector3.UnitY, 30f, out hit));
        Assert.Same(added, hit.Collider);
        Assert.True(s.World.Raycast(new Vector3(435f, 20f, 0f), -Vector3.UnitY, 30f, out hit));
        Assert.Equal("Ground", hit.Collider.Name);

        added.Enabled = false;
        Assert.True(s.World.Raycast(new Vector3(445f, 20f, 0f), -Vector3.UnitY, 30f, out hit));
        Assert.Equal("Ground", hit.Collider.Name);
        // One box coming, moving and going is tested on its own: the town's grid is not built again for it.
        Assert.Equal(1, s.World.StaticGridBuilds);
    }

    private static (Vector3 Origin, Vector3 Direction, float Reach) Ray(string kind, Random random)
    {
        // The height is filled in below, as it depends on the kind of ray.
        var start = new Vector3(Spread(random, 420f), 0f, Spread(random, 420f));
        switch (kind)
        {
            case "wheel":
                // Short rays down from a little over the ground or a roof, tipped as a leaning car's would be.
                start.Y = random.Next(4) == 0 ? 5f + random.NextSingle() * 40f : 0.2f + random.NextSingle() * 1.5f;
                var down = Vector3.Normalize(new Vector3(Spread(random, 0.3f), -1f, Spread(random, 0.3f)));
                return (start, down, 0.5f + random.NextSingle() * 2f);
            case "sensor":
                start.Y = 0.3f + random.NextSingle() * 2f;
                float heading = random.NextSingle() * MathF.Tau;
                // The direction is deliberately not of unit length, so the query has to normalise
                // it and still measure reach and distance in metres.
                return (start, new Vector3(MathF.Cos(heading), Spread(random, 0.05f), MathF.Sin(heading)) * (0.5f + random.NextSingle() * 3f), 8f + random.NextSingle() * 30f);
            default:
                start.Y = random.NextSingle() * 60f;
                var any = new Vector3(Spread(random, 1f), Spread(random, 1f), Spread(random, 1f));
                // One ray in ten has no limit, which a walk through the grid must be able to
                // finish.
                float reach = random.Next(10) == 0 ? float.PositiveInfinity : 1f + random.NextSingle() * 400f;
                return (start, any, reach);
        }
    }

    /// <summary>
    /// Same collider and box, same normal, same distance within the library's own error: its ray test stops within
    /// 1e-4 of the surface, which at a grazing angle stretches along the ray (ours is exact to float rounding).
    /// </summary>
    private static void AssertSameHit(string ray, Vector3 direction, RaycastHit library, RaycastHit ours)
    {
        // Multiplying by the cosine to the normal turns the difference along the ray into a gap
        // across the surface: 0.001 m along a ray with cosine 0.05 is 0.00005 m and passes.
        float offSurface = MathF.Abs(ours.Distance - library.Distance) * MathF.Abs(Vector3.Dot(Vector3.Normalize(direction), library.Normal));
        Assert.True(offSurface <= 1e-4f, $"{ray}: distance {ours.Distance} vs {library.Distance}");
        // Starting inside overlapping solids, either of them is the right answer.
        if (library.Distance == 0f && ours.Distance == 0f)
            return;
        // The box index matters because all boxes of a set share one collider.
        Assert.True(ReferenceEquals(library.Collider, ours.Collider) && library.BoxIndex == ours.BoxIndex,
            $"{ray}: hit {ours.Collider.Name} box {ours.BoxIndex} at {ours.Distance}, library {library.Collider.Name} box {library.BoxIndex} at {library.Distance}");
        Assert.True(Vector3.Dot(library.Normal, ours.Normal) > 0.9999f, $"{ray}: normal {ours.Normal} vs {library.Normal}");
    }

    /// <summary>Where a ray enters a box turned about y, in double precision (0 from inside).</summary>
    private static double ExactEntry(StaticBox box, Vector3 origin, Vector3 direction)
    {
        // The heading is in degrees.
        double heading = box.Heading * Math.PI / 180.0, cos = Math.Cos(heading), sin = Math.Sin(heading);
        double length = Math.Sqrt((double)direction.X * direction.X + (double)direction.Y * direction.Y + (double)direction.Z * direction.Z);
        double ox = origin.X - box.Center.X, oz = origin.Z - box.Center.Z;
        double dx = direction.X / length, dz = direction.Z / length;
        // Turns the offset back by the heading into the box's own axes. At 90° a world offset
        // along +x becomes +z here, the reverse of how the box was turned.
        Span<double> start = [cos * ox - sin * oz, origin.Y - box.Center.Y, sin * ox + cos * oz];
        Span<double> along = [cos * dx - sin * dz, direction.Y / length, sin * dx + cos * dz];
        Span<double> half = [box.Size.X / 2.0, box.Size.Y / 2.0, box.Size.Z / 2.0];
        // Starting from 0 gives 0 for a ray that begins inside, where all entries lie behind the
        // origin.
        double near = 0.0;
        // The ray is inside the box once it has passed the nearer plane on all three axes, so the
        // latest entry counts. From 5 towards a half size of 2 at speed -1 the planes are at 7 and
        // 3, and the entry is 3. There is no test for a miss; the caller passes rays known to hit.
        for (int i = 0; i < 3; i++)
            near = Math.Max(near, Math.Min((-half[i] - start[i]) / along[i], (half[i] - start[i]) / along[i]));
        return near;
    }

    /// <summary>
    /// Uniform from -half up to, but not including, half: a draw of 0.75 with half 400 gives 200.
    /// </summary>
    private static float Spread(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;
}
