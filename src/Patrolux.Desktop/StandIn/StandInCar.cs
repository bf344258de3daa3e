/*
 * Builds a simple car out of a few meshes and hangs them as child objects under one root. Build
 * shapes the geometry first, with a single mesh builder that it empties into a mesh part by part,
 * then creates the root at the asked position and passes mesh and material pairs to Part. The root
 * is returned so that a caller can still turn the whole car, as the axes scene does with a heading
 * of 150.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.StandIn;

/// <summary>A police-car-like shape facing +z: a test that front, back, left and right come out as made.</summary>
internal static class StandInCar
{
    public static Patrolux.Platform.Objects.SceneObject Build(Scene scene, Vector3 position)
    {
        // One builder serves all the meshes, so the order matters: a box added before the wrong
        // Build call ends up in another part and takes that part's material.
        using var builder = new MeshBuilder(512);
        var white = Vector4.One;
        builder.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.6f, 4.4f), white);
        builder.AddTaperedBox(new Vector3(0f, 0.85f, -0.3f), new Vector2(1.6f, 2.2f), new Vector2(1.3f, 1.5f), 0.55f, Vector2.Zero, white);
        var body = builder.Build("Stand-in car body");

        // The steps of 2 give only −1 and 1, hence four wheels at x ±0.85 and z ±1.4. Their
        // centres lie 0.36 up, equal to the radius, so they touch y = 0. The dark colour is in the
        // vertices here, which is why the tyre material is white.
        for (int side = -1; side <= 1; side += 2)
            for (int end = -1; end <= 1; end += 2)
                builder.AddTyre(new Vector3(side * 0.85f, 0.36f, end * 1.4f), Vector3.UnitX, 0.36f, 0.2f, 0.28f, 16, new Vector4(0.12f, 0.12f, 0.12f, 1f));
        var wheels = builder.Build("Stand-in car wheels");

        // The body ends at z = 2.2 and these boxes span 2.19 to 2.23, so they stand 0.03 proud of
        // the nose instead of flickering in the same plane.
        builder.AddBox(new Vector3(-0.55f, 0.7f, 2.21f), new Vector3(0.4f, 0.16f, 0.04f), white);
        builder.AddBox(new Vector3(0.55f, 0.7f, 2.21f), new Vector3(0.4f, 0.16f, 0.04f), white);
        var headlights = builder.Build("Stand-in car headlights");

        // Left and right are separate meshes because a renderer here carries one material, and the
        // two halves glow in different colours.
        builder.AddBox(new Vector3(-0.3f, 1.46f, -0.3f), new Vector3(0.55f, 0.14f, 0.3f), white);
        var barLeft = builder.Build("Stand-in light bar left");
        builder.AddBox(new Vector3(0.3f, 1.46f, -0.3f), new Vector3(0.55f, 0.14f, 0.3f), white);
        var barRight = builder.Build("Stand-in light bar right");

        var root = scene.CreateObject("Stand-in car");
        root.Transform.Position = position;
        Part(scene, root, body, new Material("Car paint", new Vector4(0.1f, 0.18f, 0.45f, 1f)) { Shininess = 0.8f });
        Part(scene, root, wheels, new Material("Tyres", Vector4.One) { Shininess = 0f });
        Part(scene, root, headlights, new Material("Headlights", new Vector4(1f, 1f, 0.85f, 1f)) { Emission = new Vector3(0.8f, 0.8f, 0.6f) });
        // Red on the driver's left, blue on the right, as seen from behind.
        Part(scene, root, barLeft, new Material("Bar red", new Vector4(1f, 0.1f, 0.1f, 1f)) { Emission = new Vector3(0.8f, 0f, 0f) });
        Part(scene, root, barRight, new Material("Bar blue", new Vector4(0.1f, 0.2f, 1f, 1f)) { Emission = new Vector3(0f, 0.1f, 0.9f) });
        return root;
    }

    /// <summary>
    /// The part keeps its default local placement, since the vertices are already in car space. It
    /// is not marked static, unlike the city's boxes, so the root may be moved after building.
    /// </summary>
    private static void Part(Scene scene, Patrolux.Platform.Objects.SceneObject root, Mesh mesh, Material material)
    {
        var part = scene.CreateObject(mesh.Name, root);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
