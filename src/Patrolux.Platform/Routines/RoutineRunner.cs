/*
 * Drives iterator-based routines by hand, one MoveNext per resume. Start runs the first step at
 * once; after each step Advance files the routine by what it yielded, either for RunFrame or for
 * RunEndOfFrame. Both passes copy their list into the shared _swap and clear it before resuming
 * anything, so a routine that yields again waits for a later pass, and neither pass may be called
 * from inside a routine's step.
 */
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Platform.Routines;

/// <summary>Resumes a scene's stepwise routines at the moments they wait for.</summary>
internal sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _frameRoutines = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _swap = new();

    public RoutineRunner(Scene scene) => _scene = scene;

    public Routine Start(Component owner, IEnumerator<object?> steps)
    {
        var routine = new Routine(owner, steps);
        // An inactive owner gets a handle that has already ended, so a routine waiting on it is
        // not held up.
        if (!owner.IsActiveAndEnabled)
        {
            _scene.Engine.Log.Warning($"Routine not started: '{owner.Name}' ({owner.GetType().Name}) is inactive.");
            routine.Finish();
            return routine;
        }
        owner.Routines ??= new RoutineSet();
        // Listed before the first step runs, so a step that disables its own owner is reached by
        // StopAll.
        owner.Routines.Running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds or for another routine.</summary>
    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        _swap.Clear();
        _swap.AddRange(_frameRoutines);
        _frameRoutines.Clear();
        foreach (var routine in _swap)
        {
            if (!routine.IsRunning)
                continue;
            switch (routine.Waiting)
            {
                // A wait of 0.05 s at 0.02 s a frame leaves 0.03, 0.01, then -0.01 and resumes on
                // the third pass; the overshoot is dropped.
                case Wait.SecondsWait s:
                    s.Left -= deltaTime;
                    if (s.Left > 0f) { _frameRoutines.Add(routine); continue; }
                    break;
                case Wait.RealSecondsWait r:
                    r.Left -= unscaledDeltaTime;
                    if (r.Left > 0f) { _frameRoutines.Add(routine); continue; }
                    break;
                case Wait.RoutineWait w:
                    if (w.Other.IsRunning) { _frameRoutines.Add(routine); continue; }
                    break;
            }
            Advance(routine);
        }
    }

    public void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
            return;
        _swap.Clear();
        _swap.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var routine in _swap)
            if (routine.IsRunning)
                Advance(routine);
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e)
        {
            _scene.Engine.Log.Error($"Routine of '{routine.Owner.Name}' ({routine.Owner.GetType().Name}) failed: {e}");
            more = false;
        }
        // A step may stop its own routine, so IsRunning is read again after MoveNext; whatever was
        // yielded is then ignored.
        if (!more || !routine.IsRunning)
        {
            routine.Finish();
            routine.Owner.Routines?.Running.Remove(routine);
            return;
        }
        var wait = routine.Steps.Current;
        routine.Waiting = wait;
        if (wait is Wait.EndOfFrameWait)
            _endOfFrame.Add(routine);
        else
            _frameRoutines.Add(routine);
    }
}
