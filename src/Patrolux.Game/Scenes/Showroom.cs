/*
 * Puts together the menu's 3D backdrop: a floor with a collider, one static mesh holding ground,
 * stripes, turntable disc and skyline, two point lamps and the chosen car. BuildBackdrop drives it
 * all and passes its MeshBuilder to AddSkyline, so the buildings end up in the same mesh as the
 * ground. The floor, the mesh and the lamps hang under the returned root; the car is spawned
 * without it as parent.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>A lit plaza with the player's car on a turntable: the backdrop of the menu.</summary>
public static class Showroom
{
    public static SceneObject BuildBackdrop(Scene scene, GameContent content, int carIndex)
    {
        var root = scene.CreateObject("Backdrop");
        var floor = scene.CreateObject("Floor", root);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 0.2f, 80f);
        // Half the collider's 0.2 thickness, which puts its top at y = 0, level with the drawn
        // ground: -0.05 + 0.05 = 0.
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);

        using (var mb = new MeshBuilder(4096))
        {
            mb.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(80f, 0.1f, 80f), new Vector4(0.23f, 0.24f, 0.27f, 1f));
            for (int i = -3; i <= 3; i++)
                mb.AddBox(new Vector3(i * 6f, 0.002f, 0f), new Vector3(0.12f, 0.01f, 60f), new Vector4(0.85f, 0.75f, 0.2f, 1f));
            // The layers are stacked to keep their faces apart: ground top at 0, stripe tops at
            // 0.007, disc top at 0.03.
            mb.AddCylinder(new Vector3(0f, 0.015f, 0f), Vector3.UnitY, 3.4f, 0.03f, 48, new Vector4(0.35f, 0.36f, 0.4f, 1f));
            AddSkyline(mb);
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.Mesh = mb.Build("Backdrop");
            renderer.Material = new Material("Backdrop", Vector4.One);
            renderer.IsStatic = true;
        }

        AddLamp(scene, root, new Vector3(-5f, 5f, -4f), new Vector3(1f, 0.85f, 0.7f));
        AddLamp(scene, root, new Vector3(5f, 5f, 4f), new Vector3(0.7f, 0.8f, 1f));

        var cars = content.CarTemplates;
        // With no templates the plaza stays empty; the check also keeps Math.Clamp from throwing
        // on an upper bound of -1.
        if (cars.Length > 0)
            scene.Spawn(cars[Math.Clamp(carIndex, 0, cars.Length - 1)]);
        return root;
    }

    private static void AddSkyline(MeshBuilder mb)
    {
        // The fixed seed gives the same skyline on every build. Each building draws distance,
        // height, width and shade in that order, so an added or moved draw changes the buildings
        // after it.
        var rng = new Random(7);
        for (int i = 0; i < 36; i++)
        {
            // One building every 10 degrees: i = 9 gives 90 degrees and lands on +x, 45 to 60
            // units out. The floor ends at x = 40.
            float angle = i / 36f * MathF.Tau;
            float distance = 45f + (float)rng.NextDouble() * 15f;
            float height = 8f + (float)rng.NextDouble() * 30f;
            float width = 6f + (float)rng.NextDouble() * 8f;
            var center = new Vector3(MathF.Sin(angle) * distance, height * 0.5f, MathF.Cos(angle) * distance);
            float shade = 0.3f + (float)rng.NextDouble() * 0.25f;
            mb.AddBox(center, new Vector3(width, height, width), new Vector4(shade, shade * 1.02f, shade * 1.1f, 1f));
        }
    }

    private static void AddLamp(Scene scene, SceneObject parent, Vector3 position, Vector3 color)
    {
        var lamp = scene.CreateObject("Lamp", parent);
        lamp.Transform.Position = position;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Range = 18f;
        light.Intensity = 1.4f;
    }
}
