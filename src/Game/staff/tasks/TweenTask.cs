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

    /// <summary>The completion callback of the current run.</summary>
    protected Action Finisher()
    {
        int run = ++_run;
        return () =>
        {
            if (run == _run) EndAction(true);
        };
    }
}
