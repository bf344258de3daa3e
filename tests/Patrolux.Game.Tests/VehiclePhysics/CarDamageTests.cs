/*
 * Runs a car into a solid block and checks the dents, crash sound and sparks, then the repair.
 * HitBlock does the driving for both tests, and only the block's tag differs between them.
 * BodyVertices takes snapshots of the body mesh before and after, so dents show up as moved
 * vertices. A block tagged as a collectible must leave no trace on the car.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class CarDamageTests
{
    /// <summary>A solid block across the road 30 m ahead of the car; the car drives into it at about 50 km/h.</summary>
    private static void HitBlock(TestDrive drive, string tag)
    {
        // The block takes the car's own x so that the car meets it head on; its near face is at z
        // = 29.5.
        var block = drive.Runner.Scene.CreateObject("Block");
        block.Tag = tag;
        block.Transform.Position = new Vector3(drive.Car.Transform.Position.X, 1f, 30f);
        block.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 1f);
        drive.Controller.ThrottleInput = 1f;
        drive.Run(8f, () =>
        {
            // The throttle closes once the car's centre passes z = 20, so it coasts over the last
            // stretch and is not pushing on when it hits.
            if (drive.Car.Transform.Position.Z > 20f)
                drive.Controller.ThrottleInput = 0f;
        });
    }

    /// <summary>
    /// The clone is needed because a snapshot sharing the mesh's own array would change along with
    /// it and hide the dents.
    /// </summary>
    private static Vector3[] BodyVertices(TestDrive drive)
        => (Vector3[])drive.Car.Transform.Find(CarParts.Body)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Clone();

    [Fact]
    public void A_hard_knock_dents_the_body_sounds_and_throws_sparks_at_the_contact_and_a_repair_restores_it()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        var original = BodyVertices(drive);
        var damage = drive.Car.GetComponent<CarDamage>()!;
        HitBlock(drive, "");
        Assert.True(damage.Dents > 0);
        var dented = BodyVertices(drive);
        // The largest distance a vertex has moved must be at least 0.01, a visible dent, and no
        // more than the damage limit plus a small rounding allowance.
        float deepest = 0f;
        for (int i = 0; i < original.Length; i++)
            deepest = MathF.Max(deepest, Vector3.Distance(original[i], dented[i]));
        Assert.InRange(deepest, 0.01f, damage.MaxDent + 1e-4f);
        Assert.True(drive.Car.GetComponent<CarSound>()!.Crashes > 0);
        var sparks = drive.Car.GetComponent<ImpactSparks>()!;
        Assert.True(sparks.Bursts > 0);
        // The burst must lie around the block's near face at 29.5, where the contact is, and not
        // at the car's centre.
        Assert.InRange(sparks.Sparks!.Transform.Position.Z, 27f, 31f);

        // The request is a flag that the damage component handles and clears in the next step; the
        // vertices must then match the first snapshot exactly.
        damage.RepairRequested = true;
        drive.Runner.Step();
        Assert.False(damage.RepairRequested);
        Assert.Equal(original, BodyVertices(drive));
        Assert.Equal(0, damage.Dents);
    }

    [Fact]
    public void Running_into_a_collectible_neither_dents_nor_sounds_nor_sparks()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        var original = BodyVertices(drive);
        HitBlock(drive, CarDamage.CollectibleTag);
        Assert.Equal(0, drive.Car.GetComponent<CarDamage>()!.Dents);
        Assert.Equal(original, BodyVertices(drive));
        Assert.Equal(0, drive.Car.GetComponent<CarSound>()!.Crashes);
        Assert.Equal(0, drive.Car.GetComponent<ImpactSparks>()!.Bursts);
        // The collectible is still solid here: a car that had driven through it would be past z =
        // 30 by now.
        Assert.True(drive.Car.Transform.Position.Z < 30f, "the car should have met the block");
    }
}
