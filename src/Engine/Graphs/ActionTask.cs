namespace Cellblock.Engine.Graphs;

/// <summary>
/// A step of a state. The graph calls <see cref="OnExecute"/> when the state is entered (then at once
/// <see cref="OnUpdate"/> if it still runs), <see cref="OnUpdate"/> every frame while it runs, <see cref="OnStop"/>
/// when it ends or is interrupted, and <see cref="OnPause"/> when the graph pauses. A task ends itself with
/// <see cref="EndAction"/>.
/// </summary>
public abstract class ActionTask : GraphTask
{
    private int _updatedFrame = -1;

    public ActionStatus status { get; private set; }
    public bool isRunning => status == ActionStatus.Running;
    /// <summary>Seconds of game time since the task started.</summary>
    public float elapsedTime { get; private set; }

    protected virtual void OnExecute() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnStop() { }
    protected virtual void OnPause() { }

    /// <summary>Ends the task with success or failure; ignored when it is not running.</summary>
    protected void EndAction(bool success)
    {
        if (status != ActionStatus.Running) return;
        status = success ? ActionStatus.Success : ActionStatus.Failure;
        OnStop();
    }

    protected void EndAction(FinishStatus result) => EndAction(result == FinishStatus.Success);

    internal ActionStatus Execute()
    {
        elapsedTime = 0f;
        status = ActionStatus.Running;
        if (!ResolveAgent()) { status = ActionStatus.Failure; return status; }
        OnExecute();
        _updatedFrame = world.Time.frameCount;
        if (status == ActionStatus.Running) OnUpdate();
        return status;
    }

    internal ActionStatus Tick(float dt)
    {
        if (status != ActionStatus.Running) return status;
        // Entered earlier this frame (an event or a forced state before the graph update): it had its update.
        int frame = world.Time.frameCount;
        if (frame == _updatedFrame) return status;
        _updatedFrame = frame;
        elapsedTime += dt;
        OnUpdate();
        return status;
    }

    /// <summary>Stops a running task from outside (the graph left the state or stopped).</summary>
    internal void Interrupt()
    {
        if (status != ActionStatus.Running) { status = ActionStatus.Resting; return; }
        status = ActionStatus.Resting;
        OnStop();
    }

    internal void Pause()
    {
        if (status == ActionStatus.Running) OnPause();
    }
}
