namespace Lantern.Platform;

/// <summary>
/// Runs the routines of components in the services' step of each frame, before tweens and delayed calls, in the
/// order they were started. A routine runs to its first yield when it is started; from the next frame
/// on it goes on each time its wait is over. Records are pooled: steady frames allocate nothing.
/// </summary>
public sealed class RoutineRunner : IOwnedWork
{
    private readonly GameHost _host;
    private readonly List<RoutineRecord> _running = new(32);
    private readonly Stack<RoutineRecord> _free = new();

    private const int PooledAtStart = 16;

    internal RoutineRunner(GameHost host)
    {
        _host = host;
        for (var i = 0; i < PooledAtStart; i++) _free.Push(new RoutineRecord());
    }

    /// <summary>Records ever made, running or pooled: what the runner holds on to.</summary>
    internal int Records => _running.Count + _free.Count;

    /// <summary>Routines running now.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _running)
                if (r.Alive) n++;
            return n;
        }
    }

    internal void Tick()
    {
        var frame = _host.Time.FrameCount;
        var dt = _host.Time.DeltaTime;
        try
        {
            // Routines started during this pass have already made their first step this frame.
            for (var i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                if (r.Alive && r.LastStepFrame != frame && IsOver(r, dt)) StepAndWake(r, frame);
            }
        }
        finally
        {
            Compact();
        }
    }

    public void OwnerEnded(object owner)
    {
        // By index: a stopped routine's finally blocks may start others.
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive && (ReferenceEquals(r.Owner, owner) || ReferenceEquals(r.Owner!.GameObject, owner))) Kill(r);
        }
    }

    // Routines belong to components, which end with their scene's objects.
    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine of {owner.GetType().Name} on '{owner.GameObject.Name}' not started: the object is inactive or destroyed.");
            steps.Dispose();
            return default;
        }
        var r = _free.Count > 0 ? _free.Pop() : new RoutineRecord();
        r.Alive = true;
        r.Owner = owner;
        r.Steps = steps;
        _running.Add(r);
        var handle = new Routine(r);
        Step(r, _host.Time.FrameCount);
        return handle;
    }

    internal void Stop(Component owner, Routine routine)
    {
        if (routine.Live is { } r && r.Owner == owner) Kill(r);
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive && r.Owner == owner) Kill(r);
        }
    }

    // Routines waiting for one that has just ended go on in the same frame, wherever they stand in the list.
    private void StepAndWake(RoutineRecord r, int frame)
    {
        Step(r, frame);
        if (r.Alive) return;
        for (var i = 0; i < _running.Count; i++)
        {
            var w = _running[i];
            if (w.Alive && w.LastStepFrame != frame && w.Waiting.Kind == WaitKind.Routine && w.Waiting.Routine.Is(r)) StepAndWake(w, frame);
        }
    }

    private static bool IsOver(RoutineRecord r, float dt)
    {
        var wait = r.Waiting;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                r.Waited += dt;
                return r.Waited + TweenRunner.DueTolerance >= wait.Seconds;
            case WaitKind.Routine:
                return !wait.Routine.IsRunning;
            case WaitKind.Until:
                return wait.Condition?.Invoke() ?? true;
            default:
                return true;
        }
    }

    private static void Step(RoutineRecord r, int frame)
    {
        var steps = r.Steps!;
        bool more;
        r.Stepping = true;
        try
        {
            more = steps.MoveNext();
        }
        catch
        {
            r.Alive = false;
            throw;
        }
        finally
        {
            r.Stepping = false;
        }
        r.LastStepFrame = frame;
        if (!r.Alive || !more)
        {
            // Stopped from inside its own step (its object deactivated, say), or finished.
            r.Alive = false;
            steps.Dispose();
            return;
        }
        r.Waiting = steps.Current;
        r.Waited = 0f;
    }

    private static void Kill(RoutineRecord r)
    {
        r.Alive = false;
        // A routine stopped from inside its own step is disposed once that step returns.
        if (!r.Stepping) r.Steps?.Dispose();
    }

    private void Compact()
    {
        var write = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive) _running[write++] = r;
            else
            {
                r.Clear();
                _free.Push(r);
            }
        }
        _running.RemoveRange(write, _running.Count - write);
    }
}
