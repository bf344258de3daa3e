/*
 * Checks the tyre marks a braking car leaves in a mesh of fixed size. AddMarks creates the marks
 * and hands them to the car's dynamics, which has to happen before driving for anything to be
 * recorded. Each test speeds up, switches ABS off so that the wheels can lock, brakes to a stop
 * and then inspects the mesh. A quad takes four vertices and six indices, and once the capacity is
 * used up new quads replace the oldest.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class SkidMarksTests
{
    private static SkidMarks AddMarks(TestDrive drive, int capacity = SkidMarks.DefaultCapacity)
    {
        var marks = drive.Runner.Scene.CreateObject("SkidMarks").AddComponent<SkidMarks>();
        marks.Capacity = capacity;
        drive.Dynamics.SkidMarks = marks;
        return marks;
    }

    [Fact]
    public void Locked_wheels_lay_dark_see_through_marks_and_the_mesh_is_marked_changed()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        var marks = AddMarks(drive);
        DriveProbe.AccelerateTo(drive, 60f);
        // Pulling away to 60 km/h must leave no marks, so the quads counted later come from the
        // braking alone.
        Assert.Equal(0, marks.QuadsLaid);
        Assert.Equal(0, marks.Mesh!.IndicesInUse);
        // The version is noted here because a rise after braking is the sign that the mesh
        // contents changed.
        int version = marks.Mesh.Version;

        drive.Controller.ABS = false;
        drive.BrakeToStop(5f);
        drive.Runner.Step();
        Assert.True(marks.QuadsLaid > 20);
        Assert.True(marks.Mesh.Version > version);
        var renderer = marks.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(marks.Mesh, renderer.Mesh);
        Assert.True(renderer.Material!.Transparent);
        Assert.True(renderer.Material.Color.X < 0.2f);
        Assert.Contains(marks.Mesh.Colors!, c => c.W > 0.5f);

        // Only the laid quads are drawn, and they alone bound the mesh (the empty slots sit at the origin).
        int laid = (int)marks.QuadsLaid;
        Assert.Equal(laid * 6, marks.Mesh.IndicesInUse);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Only the vertices of laid quads are measured. Including the unused ones would stretch
        // the box to the origin and hide wrong bounds.
        for (int v = 0; v < laid * 4; v++)
        {
            min = Vector3.Min(min, marks.Mesh.Vertices[v]);
            max = Vector3.Max(max, marks.Mesh.Vertices[v]);
        }
        Assert.Equal(min, marks.Mesh.BoundsMin);
        Assert.Equal(max, marks.Mesh.BoundsMax);
    }

    [Fact]
    public void The_ring_keeps_its_size_and_overwrites_the_oldest_marks()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        // Sixteen quads are few enough for one stop from 80 km/h to overrun them.
        var marks = AddMarks(drive, capacity: 16);
        DriveProbe.AccelerateTo(drive, 80f);
        drive.Controller.ABS = false;
        drive.BrakeToStop(6f);
        Assert.True(marks.QuadsLaid > 16);
        // More than 16 quads were laid, yet the arrays still hold 64 vertices and 96 indices, now
        // all in use.
        Assert.Equal(16 * 4, marks.Mesh!.Vertices.Length);
        Assert.Equal(16 * 6, marks.Mesh.Indices.Length);
        Assert.Equal(16 * 6, marks.Mesh.IndicesInUse);
    }
}
