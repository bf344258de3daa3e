using System.Numerics;
using Patrolux.Platform.Animation;
using Patrolux.Platform.Objects;
using J = Patrolux.Game.Systems.BikeKit.RiderJoints;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The rider's six clips, made in code as poses of the joints in (pitch, heading, roll) degrees: a foot down at a
/// standstill, tucked in when riding (with a slow breathing sway), hanging off into right and left turns, looking
/// back while reversing, and standing on the pegs in the air.
/// </summary>
public static class RiderClips
{
    public const string Stand = "stand";
    public const string Ride = "ride";
    public const string Right = "right";
    public const string Left = "left";
    public const string Back = "back";
    public const string Jump = "jump";

    /// <summary>The six clip names in the order of the rider's clip set.</summary>
    public static readonly IReadOnlyList<string> Names = [Stand, Ride, Right, Left, Back, Jump];

    public static AnimationClip[] Create()
    {
        var ride = Seated();
        var breathe = Seated();
        breathe[J.Spine] += new Vector3(4f, 0f, 0f);
        breathe[J.Head] += new Vector3(-4f, 0f, 0f);

        var stand = Seated();
        stand[J.Spine] = new Vector3(8f, 0f, 0f);
        stand[J.Head] = new Vector3(-6f, 0f, 0f);
        stand[J.LegLeft] = new Vector3(-18f, 0f, -16f);
        stand[J.ShinLeft] = new Vector3(14f, 0f, 0f);

        var right = Seated();
        right[J.Spine] = new Vector3(30f, 12f, -16f);
        right[J.Head] = new Vector3(-24f, 14f, 12f);
        right[J.LegRight] = new Vector3(-72f, 0f, 26f);

        var left = Mirror(right);

        var back = Seated();
        back[J.Spine] = new Vector3(4f, 28f, 0f);
        back[J.Head] = new Vector3(-4f, 75f, 0f);
        back[J.LegLeft] = new Vector3(-30f, 0f, -14f);
        back[J.LegRight] = new Vector3(-30f, 0f, 14f);
        back[J.ShinLeft] = new Vector3(34f, 0f, 0f);
        back[J.ShinRight] = new Vector3(34f, 0f, 0f);

        var crouch = Seated();
        crouch[J.Spine] = new Vector3(42f, 0f, 0f);
        var jump = Seated();
        jump[J.Hips] = new Vector3(0f, 0f, 0f);
        jump[J.Spine] = new Vector3(34f, 0f, 0f);
        jump[J.LegLeft] = new Vector3(-38f, 0f, -6f);
        jump[J.LegRight] = new Vector3(-38f, 0f, 6f);
        jump[J.ShinLeft] = new Vector3(62f, 0f, 0f);
        jump[J.ShinRight] = new Vector3(62f, 0f, 0f);
        jump[J.ArmLeft] = new Vector3(-78f, 0f, -14f);
        jump[J.ArmRight] = new Vector3(-78f, 0f, 14f);

        return
        [
            Clip(Stand, 0f, false, (0f, stand)),
            Clip(Ride, 1.6f, true, (0f, ride), (0.8f, breathe), (1.6f, ride)),
            Clip(Right, 0f, false, (0f, right)),
            Clip(Left, 0f, false, (0f, left)),
            Clip(Back, 0f, false, (0f, back)),
            Clip(Jump, 0.35f, false, (0f, crouch), (0.35f, jump)),
        ];
    }

    /// <summary>Tucked in on the seat: leaning forward, hands on the bars, feet on the pegs.</summary>
    private static Dictionary<string, Vector3> Seated() => new()
    {
        [J.Hips] = Vector3.Zero,
        [J.Spine] = new Vector3(30f, 0f, 0f),
        [J.Head] = new Vector3(-26f, 0f, 0f),
        [J.ArmLeft] = new Vector3(-62f, 0f, -8f),
        [J.ArmRight] = new Vector3(-62f, 0f, 8f),
        [J.LegLeft] = new Vector3(-74f, 0f, -10f),
        [J.LegRight] = new Vector3(-74f, 0f, 10f),
        [J.ShinLeft] = new Vector3(96f, 0f, 0f),
        [J.ShinRight] = new Vector3(96f, 0f, 0f),
    };

    /// <summary>The same pose for the other side: left and right swapped, headings and rolls turned the other way.</summary>
    private static Dictionary<string, Vector3> Mirror(Dictionary<string, Vector3> pose)
    {
        var mirrored = new Dictionary<string, Vector3>();
        foreach (var (joint, e) in pose)
        {
            string other = joint.EndsWith(".L", StringComparison.Ordinal) ? joint[..^2] + ".R"
                : joint.EndsWith(".R", StringComparison.Ordinal) ? joint[..^2] + ".L" : joint;
            mirrored[other] = new Vector3(e.X, -e.Y, -e.Z);
        }
        return mirrored;
    }

    private static AnimationClip Clip(string name, float length, bool loop, params (float Time, Dictionary<string, Vector3> Pose)[] keys)
    {
        var tracks = new JointTrack[J.All.Count];
        for (int j = 0; j < tracks.Length; j++)
        {
            string joint = J.All[j];
            var jointKeys = new JointKey[keys.Length];
            for (int k = 0; k < keys.Length; k++)
                jointKeys[k] = new JointKey(keys[k].Time, Euler.ToQuaternion(keys[k].Pose[joint]));
            tracks[j] = new JointTrack(joint, jointKeys);
        }
        return new AnimationClip(name, length, loop, tracks);
    }
}
