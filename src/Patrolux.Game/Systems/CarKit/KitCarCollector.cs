using Patrolux.Game.Cameras;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>
/// On a kit car: touching an object tagged "Pickup" counts one gem into the collecting run and takes the gem away;
/// one tagged "Time" is a time capsule, which takes a minute off the run's clock. Anything else is left alone.
/// </summary>
public sealed class KitCarCollector : Component
{
    public const string GemTag = "Pickup";
    public const string TimeCapsuleTag = "Time";

    /// <summary>Played on the car when it picks something up; none is silent.</summary>
    public Platform.Audio.AudioSource? Chime;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.IsDestroyPending)
            return;
        var run = CollectingRun.Current;
        if (obj.Tag == GemTag)
        {
            if (run.Alive())
                run.FoundGems += 1;
        }
        else if (obj.Tag == TimeCapsuleTag)
        {
            if (run.Alive())
                run.FoundTime();
        }
        else
            return;
        Scene.Destroy(obj);
        if (Chime.Alive() && Assets.Load("Achievo") is Platform.Audio.AudioClip clip)
            Chime.PlayOneShot(clip);
    }
}
