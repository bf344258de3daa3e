/*
 * Sweeps an eight-point section along z and lofts the sections into the painted shell. Add has
 * CollectStations choose the z positions where the outline bends, reads width, bottom and top from
 * CarFrame at each one, and lets Ring turn them into points. On a car with a load bed the shell
 * only reaches the bed floor there, so AddBedWalls sets separate boxes on top.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>The painted lower body: cross-sections from tail to nose with wheel arches, plus a pickup's bed walls.</summary>
internal static class CarBodyShape
{
    private const int RingSize = 8;
    /// <summary>
    /// CollectStations asks for at most 20 positions besides one per point of the style's top
    /// profile, so 28 profile points fit; its Add skips whatever comes after that.
    /// </summary>
    private const int MaxStations = 48;

    public static void Add(MeshBuilder b, CarFrame f)
    {
        Span<float> stations = stackalloc float[MaxStations];
        int count = CollectStations(f, stations);
        Span<Vector3> rings = stackalloc Vector3[count * RingSize];
        for (int i = 0; i < count; i++)
        {
            float z = stations[i];
            float w = f.HalfWidthAt(z);
            float bottom = f.BottomAt(z);
            float top = f.TopAt(z);
            if (i == 0 || i == count - 1)
            {
                // The end sections are drawn in a little so nose and tail look rounded.
                w *= 0.95f;
                bottom += 0.03f;
                top -= 0.035f;
            }
            Ring(rings.Slice(i * RingSize, RingSize), z, w, bottom, top);
        }
        b.AddLoft(rings, RingSize, capStart: true, capEnd: true, MeshPalette.White);
        if (f.HasBed)
            AddBedWalls(b, f);
    }

    /// <summary>A bevelled section: narrower at the sill, with a rounded shoulder at the top.</summary>
    public static void Ring(Span<Vector3> ring, float z, float w, float bottom, float top)
    {
        float height = top - bottom;
        // Both bevels shrink with the section and together take at most 45% of its height, so the
        // points stay in order even over a wheel. A 0.2 m section gets 0.03 and 0.06, a 0.6 m one
        // the full 0.05 and 0.1.
        float sill = MathF.Min(0.05f, height * 0.15f);
        float drop = MathF.Min(0.1f, height * 0.3f);
        float inset = CarFrame.ShoulderInset(height);
        ring[0] = new Vector3(-w + sill, bottom, z);
        ring[1] = new Vector3(-w, bottom + sill, z);
        ring[2] = new Vector3(-w, top - drop, z);
        ring[3] = new Vector3(-w + inset, top, z);
        ring[4] = new Vector3(w - inset, top, z);
        ring[5] = new Vector3(w, top - drop, z);
        ring[6] = new Vector3(w, bottom + sill, z);
        ring[7] = new Vector3(w - sill, bottom, z);
    }

    private static int CollectStations(CarFrame f, Span<float> stations)
    {
        int n = 0;
        void Add(Span<float> s, float z)
        {
            if (n < s.Length)
                s[n++] = Math.Clamp(z, f.TailZ, f.NoseZ);
        }
        Add(stations, f.TailZ);
        // Only the end sections are drawn in, so these neighbours keep the rounding to the last 8
        // and 10 cm.
        Add(stations, f.TailZ + 0.08f);
        Add(stations, f.NoseZ - 0.1f);
        Add(stations, f.NoseZ);
        foreach (float axle in (ReadOnlySpan<float>)[f.RearAxleZ, f.FrontAxleZ])
            foreach (float d in CarFrame.ArchStations)
                Add(stations, axle + d * f.Dims.WheelRadius);
        foreach (var key in f.Style.Top)
            Add(stations, f.Z(key.X));
        Add(stations, f.Z(0.72f));
        Add(stations, f.Z(-0.8f));
        if (f.HasBed)
        {
            // TopAt jumps at the bed's front, and a pair 1 cm apart turns that jump into a steep
            // step instead of a long ramp.
            Add(stations, f.BedFrontZ - 0.01f);
            Add(stations, f.BedFrontZ);
        }
        var used = stations[..n];
        used.Sort();
        int kept = 0;
        for (int i = 0; i < used.Length; i++)
        {
            // Clamped or coinciding stations would give loft segments of no length, so one within
            // 5 mm of the last kept is dropped.
            if (kept == 0 || used[i] - used[kept - 1] > 0.005f)
                used[kept++] = used[i];
        }
        return kept;
    }

    private static void AddBedWalls(MeshBuilder b, CarFrame f)
    {
        float wall = 0.06f;
        // The walls start below the floor to overlap the shell's bevelled shoulder, yet stay above
        // the wheel arch: with the floor at 0.90 and the arch top at 0.85 the drop is 0.025, so
        // they start at 0.875.
        float floorDrop = MathF.Min(0.1f, (f.BedFloorY - f.ArchTop) * 0.3f) + 0.01f;
        float bottom = f.BedFloorY - floorDrop;
        float length = f.BedFrontZ - f.TailZ;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float w = f.HalfWidthAt(f.TailZ + length * 0.5f);
            b.AddBox(new Vector3(side * (w - wall * 0.5f), (bottom + f.BeltY) * 0.5f, f.TailZ + length * 0.5f),
                new Vector3(wall, f.BeltY - bottom, length), MeshPalette.White);
        }
        float inner = f.HalfWidthAt(f.TailZ) - wall;
        b.AddBox(new Vector3(0f, (f.BedFloorY + f.BeltY - 0.02f) * 0.5f, f.TailZ + wall * 0.5f),
            new Vector3(inner * 2f, f.BeltY - 0.02f - f.BedFloorY, wall), MeshPalette.White);
    }
}
