using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Routines;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.Markers;

/// <summary>
/// Makes the UI text on its object grow and shrink without end, one fixed step per frame (not per second),
/// in a stepwise routine started each time the component is enabled.
/// </summary>
public sealed class PulseEffect : Component
{
    /// <summary>Change of the scale ratio per frame.</summary>
    public float ApproachSpeed { get; set; } = 0.02f;

    public float GrowthBound { get; set; } = 2f;

    public float ShrinkBound { get; set; } = 0.5f;

    public float CurrentRatio { get; set; } = 1f;

    public UiText? Text { get; private set; }

    public Routine? Routine { get; private set; }

    /// <summary>The routine repeats while this holds; cleared, it finishes the growth and shrink under way.</summary>
    public bool KeepGoing { get; set; } = true;

    protected override void OnEnable()
    {
        Text = GetComponent<UiText>();
        Routine = StartRoutine(Pulse());
    }

    private IEnumerator<object?> Pulse()
    {
        while (KeepGoing)
        {
            while (CurrentRatio != GrowthBound)
            {
                Step(GrowthBound);
                yield return Wait.EndOfFrame;
            }
            while (CurrentRatio != ShrinkBound)
            {
                Step(ShrinkBound);
                yield return Wait.EndOfFrame;
            }
        }
    }

    private void Step(float bound)
    {
        float speed = float.IsFinite(ApproachSpeed) && ApproachSpeed > 0f ? ApproachSpeed : 0.02f;
        float delta = bound - CurrentRatio;
        CurrentRatio = MathF.Abs(delta) <= speed || !float.IsFinite(delta) ? bound : CurrentRatio + MathF.Sign(delta) * speed;
        (Text?.Transform ?? Transform).LocalScale = new Vector3(CurrentRatio);
    }
}
