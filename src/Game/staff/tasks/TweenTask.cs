using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;

namespace Cellblock.Staff;

/// <summary>
/// Base of the tasks that end when their tween completes. A stop leaves the tween running; its completion then
/// ends only the run that started it, not a later one of the same task.
/// </summary>
public abstract class TweenTask : ActionTask<Transform>
{
    private int _run;
    // Run ends whose tween has completed, ready for another run: a run makes no closure of its own. The first is
    // made with the task (when its graph is built), so even a task's first run allocates nothing.
    private readonly Stack<RunEnd> _spare;

    protected TweenTask()
    {
        _spare = new Stack<RunEnd>(1);
        _spare.Push(new RunEnd(this));
    }

    /// <summary>
    /// One run's completion callbacks. <see cref="Fire"/> ends the run if no later run has started; <see cref="Continue"/>
    /// hands a chained task its next leg (<see cref="ContinueRun"/>) with what it kept in <see cref="mover"/> and
    /// <see cref="goal"/>. Reused once <see cref="Fire"/> has run.
    /// </summary>
    protected sealed class RunEnd
    {
        private readonly TweenTask _task;
        internal int run;
        public Transform? mover, goal;
        public readonly Action Fire, Continue;

        internal RunEnd(TweenTask task)
        {
            _task = task;
            Fire = OnFire;
            Continue = OnContinue;
        }

        private void OnFire() => _task.Ended(this);

        private void OnContinue() => _task.ContinueRun(this);
    }

    /// <summary>The completion of the current run (its <see cref="RunEnd.Fire"/> goes to the tween's OnComplete).</summary>
    protected RunEnd Finisher()
    {
        var end = _spare.Count > 0 ? _spare.Pop() : new RunEnd(this);
        end.run = ++_run;
        return end;
    }

    /// <summary>The next leg of a run whose first tween completed with <see cref="RunEnd.Continue"/>.</summary>
    protected virtual void ContinueRun(RunEnd end) { }

    private void Ended(RunEnd end)
    {
        int run = end.run;
        end.mover = end.goal = null;
        _spare.Push(end);
        if (run == _run) EndAction(true);
    }
}
