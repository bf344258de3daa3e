/*
 * Checks that the car's engine and skid sources follow its driving. Placeholder clips are
 * registered under the names CarSound uses, a car is spawned on flat ground, and the test finds
 * each source by its clip's name. It then goes from idle to full throttle to locked brakes,
 * comparing the sources with the values CarSound reports.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class CarSoundTests
{
    [Fact]
    public void Engine_loop_pitch_follows_the_revs_and_the_squeal_follows_the_slide()
    {
        using var runner = new HeadlessRunner(frameTime: 0.02f);
        // The clips are registered before the scene loads, so they are there when the car is
        // spawned; their samples are silent, as only pitch and volume are checked.
        foreach (var name in new[] { CarSound.EngineClip, CarSound.SkidClip })
            runner.Engine.Assets.Register(name, () => new AudioClip(name, new float[2205], loopable: true));
        SceneObject? car = null;
        runner.Register("Sound", scene =>
        {
            FlatTestGround.Create(scene);
            car = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), Vector3.Zero, Quaternion.Identity);
        });
        runner.Load("Sound");
        // Half a second at 0.02 s per frame lets the car settle, so the engine is at idle, where
        // the pitch is about 1.
        runner.Step(25);
        var sound = car!.GetComponent<CarSound>()!;
        var sources = new List<AudioSource>();
        car.GetComponents(sources);
        var engine = sources.Single(s => s.Clip?.Name == CarSound.EngineClip);
        var skid = sources.Single(s => s.Clip?.Name == CarSound.SkidClip);
        Assert.True(engine.IsPlaying && engine.Loop);
        Assert.Equal(1f, engine.Pitch, 0.1f);
        Assert.Equal(0f, skid.Volume);

        var controller = car.GetComponent<ScriptedCarController>()!;
        controller.ThrottleInput = 1f;
        runner.StepSeconds(4f);
        Assert.True(engine.Pitch > 1.8f);
        Assert.Equal(sound.EnginePitch, engine.Pitch);

        // With anti-lock off, full braking can lock the wheels and cause the slide that the squeal
        // needs.
        controller.ABS = false;
        controller.ThrottleInput = 0f;
        controller.BrakeInput = 1f;
        // The time is short so that the volume is read while the car is still sliding, not after
        // it has stopped.
        runner.StepSeconds(0.3f);
        Assert.True(skid.Volume > 0.5f);
        Assert.Equal(sound.SkidVolume, skid.Volume);
    }
}
