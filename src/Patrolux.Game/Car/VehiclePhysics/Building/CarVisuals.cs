/*
 * Builds a car's visible shape from its design, as children of the car root. Build gets one body
 * mesh and one wheel mesh from the private helpers and hangs them on children named from CarParts.
 * CarDynamics and CarDamage look those names up in OnStart, so the children must exist by then.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.VehiclePhysics.Building;

/// <summary>
/// The stand-in visible car, used when a template is given no visuals of its own: the "Body" child with a
/// lower body, a cabin and a light bar in plain boxes sized from the design, and the four wheel children.
/// </summary>
public static class CarVisuals
{
    private static readonly Vector4 Glass = new(0.15f, 0.2f, 0.25f, 1f);
    private static readonly Vector4 LightRed = new(0.9f, 0.1f, 0.1f, 1f);
    private static readonly Vector4 LightBlue = new(0.1f, 0.25f, 0.95f, 1f);
    private static readonly Vector4 Tyre = new(0.06f, 0.06f, 0.06f, 1f);
    private static readonly Vector4 Rim = new(0.7f, 0.7f, 0.72f, 1f);

    public static void Build(SceneObject root, VehicleDesign design)
    {
        var scene = root.Scene;
        var body = scene.CreateObject(CarParts.Body, root);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        // Made afresh for each car, because CarDamage moves this mesh's vertices in place; a
        // shared mesh would dent several cars at once.
        bodyRenderer.Mesh = BodyMesh(design);
        bodyRenderer.Material = new Material("CarBody", Vector4.One) { Shininess = 0.6f };

        // The four wheels can share one mesh since CarDynamics only changes their transforms.
        var wheelMesh = WheelMesh(design);
        var wheelMaterial = new Material("CarWheel", Vector4.One);
        for (int i = 0; i < 4; i++)
        {
            var wheel = scene.CreateObject(CarParts.Wheels[i], root);
            wheel.Transform.LocalPosition = CarGeometry.WheelCentre(design, i, 0f);
            var renderer = wheel.AddComponent<MeshRenderer>();
            renderer.Mesh = wheelMesh;
            renderer.Material = wheelMaterial;
        }
    }

    private static Mesh BodyMesh(VehicleDesign design)
    {
        using var mb = new MeshBuilder(512);
        float clearance = design.GroundClearance;
        // With height 1.5 and clearance 0.2, the lower body gets 0.676 and the cabin the remaining
        // 0.624.
        float lowerHeight = (design.Height - clearance) * 0.52f;
        float cabinHeight = design.Height - clearance - lowerHeight;
        mb.AddBox(new Vector3(0f, clearance + 0.5f * lowerHeight, 0f), new Vector3(design.Width, lowerHeight, design.Length), design.BodyColor);
        var cabinBase = new Vector3(0f, clearance + lowerHeight, -0.06f * design.Length);
        mb.AddTaperedBox(cabinBase, new Vector2(design.Width * 0.92f, design.Length * 0.5f), new Vector2(design.Width * 0.8f, design.Length * 0.34f),
            cabinHeight * 0.92f, new Vector2(0f, -0.03f * design.Length), Glass);
        // The cabin fills 92% of its share, so in that example the roof is at about 1.45; the 0.08
        // high lights, centred 0.04 above it, rest on it.
        float roof = clearance + lowerHeight + cabinHeight * 0.92f;
        var bar = new Vector3(0.22f * design.Width, 0.08f, 0.22f);
        // Repeats the cabin top's backward shift to keep the lights centred on the roof.
        float barZ = cabinBase.Z - 0.03f * design.Length;
        mb.AddBox(new Vector3(-0.25f * design.Width, roof + 0.04f, barZ), bar, LightRed);
        mb.AddBox(new Vector3(0.25f * design.Width, roof + 0.04f, barZ), bar, LightBlue);
        return mb.Build($"{design.Name}Body");
    }

    private static Mesh WheelMesh(VehicleDesign design)
    {
        using var mb = new MeshBuilder(512);
        float r = design.WheelRadius;
        // Centred on the origin with the axle along X, the axis CarDynamics spins about, so the
        // wheel turns without wobbling. The tyre's inner radius equals the rim's, leaving no gap.
        mb.AddTyre(Vector3.Zero, Vector3.UnitX, r, r * 0.62f, design.WheelWidth, 20, Tyre);
        mb.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.62f, design.WheelWidth * 0.8f, 12, Rim);
        return mb.Build($"{design.Name}Wheel");
    }
}
