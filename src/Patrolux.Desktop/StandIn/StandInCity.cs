/*
 * Generates a test city in code and registers it, with the axes scene, under scene names the
 * engine can look up. Build lays out a square grid of blocks from one shared unit box, then adds
 * lamps, smoke, a car, a sun and an orbiting camera, and finally the HUD, which needs the camera
 * and the finished renderer count. The layout comes from a seeded random sequence, so the order of
 * the draws is part of the result. AddBox and AddSun also serve the axes scene.
 */
using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.StandIn;

/// <summary>
/// A city of a few thousand lit boxes with a sun, street lamps, a police-car-like shape, a plume of smoke
/// and an orbiting camera. It stands in for the game's scenes until they exist, and is what the smoke test renders.
/// </summary>
internal static class StandInCity
{
    public const string SceneName = "Stand-in City";
    /// <summary>
    /// With 18 blocks of 44 the city is 792 wide and starts at −396. Block 9 then starts at −396 +
    /// 9 · 44 = 0, which puts the middle crossing on the world origin. A block's 44 includes the
    /// road, leaving 44 − 12 = 32 of pavement.
    /// </summary>
    private const int Blocks = 18;
    private const float BlockSize = 44f;
    private const float RoadWidth = 12f;

    /// <summary>
    /// Registers only names that are still free, so a scene registered earlier under the same name
    /// is kept and a second call adds nothing. Scenes meant to take precedence, "Menu" among them,
    /// must therefore be registered before this runs.
    /// </summary>
    public static void Register(Engine engine)
    {
        if (engine.Scenes.Find(SceneName) is null)
            engine.Scenes.Register(SceneName, Build);
        if (engine.Scenes.Find(StandInAxes.SceneName) is null)
            engine.Scenes.Register(StandInAxes.SceneName, StandInAxes.Build);
        // Without another menu scene, the name "Menu" leads to the same city.
        if (engine.Scenes.Find("Menu") is null)
            engine.Scenes.Register("Menu", Build);
    }

    public static void Build(Scene scene)
    {
        // The fixed seed makes runs comparable. A building takes four draws in the order height,
        // width, depth, facade, and both height branches take exactly one; an added or dropped
        // draw changes the buildings that follow.
        var random = new Random(20240611);
        var facades = new[]
        {
            new Material("Facade A", new Vector4(0.78f, 0.74f, 0.68f, 1f)) { Shininess = 0.1f },
            new Material("Facade B", new Vector4(0.55f, 0.62f, 0.72f, 1f)) { Shininess = 0.5f },
            new Material("Facade C", new Vector4(0.72f, 0.52f, 0.42f, 1f)) { Shininess = 0.1f },
            new Material("Facade D", new Vector4(0.86f, 0.86f, 0.84f, 1f)) { Shininess = 0.3f },
            new Material("Facade E", new Vector4(0.42f, 0.46f, 0.5f, 1f)) { Shininess = 0.7f },
        };
        var pavement = new Material("Pavement", new Vector4(0.6f, 0.6f, 0.58f, 1f)) { Shininess = 0f };
        var asphalt = new Material("Asphalt", new Vector4(0.22f, 0.23f, 0.25f, 1f)) { Shininess = 0.05f };

        // The box has side 1 and is centred on zero, so an object's scale is its size and its
        // position is its centre. AddBox depends on this.
        using var builder = new MeshBuilder(64);
        builder.AddBox(Vector3.Zero, Vector3.One, Vector4.One);
        var unitBox = builder.Build("Unit box");

        float span = Blocks * BlockSize;
        // The ground's top lies at y = 0 (centre −0.1, half height 0.1), and it reaches 100 past
        // the city on each side.
        AddBox(scene, "Ground", unitBox, asphalt, new Vector3(0f, -0.1f, 0f), new Vector3(span + 200f, 0.2f, span + 200f));

        float origin = -span * 0.5f;
        for (int bx = 0; bx < Blocks; bx++)
        {
            for (int bz = 0; bz < Blocks; bz++)
            {
                // Roads are centred on the grid lines, so a block gives up half a road width at
                // both ends. For bx = 9 the line is at 0 and the pavement runs from 6 to 38.
                float x0 = origin + bx * BlockSize + RoadWidth * 0.5f;
                float z0 = origin + bz * BlockSize + RoadWidth * 0.5f;
                float inner = BlockSize - RoadWidth;
                AddBox(scene, "Pavement", unitBox, pavement, new Vector3(x0 + inner * 0.5f, 0.1f, z0 + inner * 0.5f), new Vector3(inner, 0.2f, inner));
                // The four blocks round the middle crossing stay low, so the camera sees the street.
                bool middle = (bx == Blocks / 2 || bx == Blocks / 2 - 1) && (bz == Blocks / 2 || bz == Blocks / 2 - 1);
                float lot = inner / 3f;
                for (int i = 0; i < 3; i++)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        // Measured in blocks from the middle crossing, using the block's lower
                        // corner. In row bz = 9 the columns 5 to 13 come out below 5 and may grow
                        // from 6 up to 56 high; farther out the limit is 28. The middle four get 4
                        // to 8.
                        float distance = MathF.Sqrt(MathF.Pow(bx - Blocks / 2f, 2) + MathF.Pow(bz - Blocks / 2f, 2));
                        float height = middle ? 4f + 4f * (float)random.NextDouble() : 6f + (float)random.NextDouble() * (distance < 5 ? 50f : 22f);
                        // A footprint takes 60 to 90 percent of its lot of about 10.67, so
                        // neighbouring buildings never touch.
                        float w = lot * (0.6f + 0.3f * (float)random.NextDouble());
                        float d = lot * (0.6f + 0.3f * (float)random.NextDouble());
                        // The 0.2 is the top of the pavement; adding half the height stands the
                        // building on it.
                        var centre = new Vector3(x0 + lot * (i + 0.5f), 0.2f + height * 0.5f, z0 + lot * (k + 0.5f));
                        AddBox(scene, "Building", unitBox, facades[random.Next(facades.Length)], centre, new Vector3(w, height, d));
                    }
                }
            }
        }

        AddLamps(scene, unitBox, origin);
        // Works out to (14, 8, 20), above a building of a low middle block whose roof lies between
        // 4.2 and 8.2.
        AddSmoke(scene, new Vector3(origin + Blocks / 2 * BlockSize + 14f, 8f, origin + Blocks / 2 * BlockSize + 20f));
        StandInCar.Build(scene, new Vector3(origin + Blocks / 2 * BlockSize, 0f, origin + Blocks / 2 * BlockSize + 8f));
        AddSun(scene);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        // The far corner of the ground is at most about 745 from the orbiting camera, so 1200
        // keeps the whole city in view.
        cameraObject.AddComponent<Camera>().FarClip = 1200f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        // The centre is the car, at (0, 1, 8). The camera circles at y = 1 + 16 = 17 and stays
        // over the four low blocks and the roads round them, where roofs end below 8.2, so it
        // never passes through a building.
        orbit.Centre = new Vector3(origin + Blocks / 2 * BlockSize, 1f, origin + Blocks / 2 * BlockSize + 8f);
        orbit.Radius = 38f;
        orbit.Height = 16f;
        // Comes last because the count is taken once. In a scene that began empty it is 1 ground +
        // 324 pavements + 2916 buildings + 12 lamp boxes + 5 car parts = 3258.
        StandInHud.Build(scene, orbit, scene.All<MeshRenderer>().Count);
    }

    /// <summary>
    /// Only the rotation is set, because a directional light has no use for a position.
    /// </summary>
    public static void AddSun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Vector3(1f, 0.95f, 0.85f);
        light.Intensity = 0.9f;
    }

    private static void AddLamps(Scene scene, Mesh unitBox, float origin)
    {
        var post = new Material("Lamp post", new Vector4(0.25f, 0.25f, 0.28f, 1f));
        var glow = new Material("Lamp glow", new Vector4(1f, 0.9f, 0.6f, 1f)) { Emission = new Vector3(0.9f, 0.8f, 0.5f) };
        for (int i = 0; i < 6; i++)
        {
            // Three columns by two rows: i % 3 gives x = −37, 7 and 51, i / 3 gives z = 7 and 51.
            // The extra 1 moves the foot from the kerb onto the pavement.
            var foot = new Vector3(origin + (Blocks / 2 - 1 + i % 3) * BlockSize + RoadWidth * 0.5f + 1f, 0f, origin + (Blocks / 2 + i / 3) * BlockSize + RoadWidth * 0.5f + 1f);
            AddBox(scene, "Lamp post", unitBox, post, foot + new Vector3(0f, 3f, 0f), new Vector3(0.25f, 6f, 0.25f));
            AddBox(scene, "Lamp head", unitBox, glow, foot + new Vector3(0f, 6.1f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
            var lamp = scene.CreateObject("Lamp light");
            // The light hangs at 5.5, below the head's underside at 5.95, so that its source is
            // not inside the glowing box.
            lamp.Transform.Position = foot + new Vector3(0f, 5.5f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Vector3(1f, 0.85f, 0.55f);
            light.Intensity = 1.2f;
            light.Range = 14f;
        }
    }

    /// <summary>Smoke rising from a rooftop: the particles' check.</summary>
    private static void AddSmoke(Scene scene, Vector3 at)
    {
        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.Position = at;
        var emitter = smoke.AddComponent<ParticleEmitter>();
        // At 40 a second and 4 seconds of life, about 160 particles are alive once the plume has
        // settled.
        emitter.Rate = 40f;
        emitter.Lifetime = 4f;
        emitter.StartSpeed = 2.5f;
        emitter.Spread = 12f;
        emitter.StartSize = 1.2f;
        emitter.EndSize = 4f;
        emitter.StartColor = new Vector4(0.35f, 0.35f, 0.38f, 0.8f);
        // Alpha falls to 0 by the end of life, so particles fade out instead of vanishing at full
        // size.
        emitter.EndColor = new Vector4(0.7f, 0.7f, 0.72f, 0f);
        emitter.BoxSize = new Vector3(1.5f, 0f, 1.5f);
        emitter.Seed = 7;
    }

    /// <summary>
    /// Expects a unit mesh centred on zero; any other mesh would come out with the wrong size or
    /// place. The box is marked static once it is placed, so use this only for things that stay
    /// put.
    /// </summary>
    public static void AddBox(Scene scene, string name, Mesh mesh, Material material, Vector3 centre, Vector3 size)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
    }
}
