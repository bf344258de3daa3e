using Patrolux.Game.Car.VehiclePhysics.Designs;
using Xunit.Abstractions;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class KerbTests(ITestOutputHelper output)
{
    public static TheoryData<KerbPlace, float> Places()
    {
        var data = new TheoryData<KerbPlace, float>();
        foreach (var place in Enum.GetValues<KerbPlace>())
            foreach (float angle in new[] { 10f, 30f, 60f, 90f })
                data.Add(place, angle);
        return data;
    }

    /// <summary>
    /// Driven carelessly onto every kind of kerb and pavement corner, at walking pace up to 70 km/h, the lowest
    /// car (the sports car) and the cruiser are never left wedged: they drive on, or back off within 3 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_car_driven_onto_a_kerb_drives_off_again_within_three_seconds(KerbPlace place, float angle)
    {
        var failures = new List<string>();
        foreach (var design in new[] { VehicleDesigns.Sports, VehicleDesigns.Cruiser })
        {
            foreach (float kmh in new[] { 5f, 20f, 45f, 70f })
            {
                using var rig = new KerbRig(design);
                bool free = rig.DrivesOff(place, kmh, angle, out string story);
                output.WriteLine($"{design.Name} {place} {angle}° {kmh} km/h: {story}");
                if (!free)
                    failures.Add($"{design.Name} at {kmh} km/h: {story}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
