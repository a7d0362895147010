using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using MossikGame.Singleton;

namespace Cellblock.Guidance;

/// <summary>
/// Keeps one short goal on screen: the ordered main tasks, and a cycle of repeatable tasks that stands in
/// while the next main task's place in the prison is not there yet. Stations report steps by goal key;
/// a reached goal turns the panel into a claim button that pays its reward as flying money.
/// </summary>
public sealed class MiniTaskSystem : SingletonComponent<MiniTaskSystem>, ISaveable
{
    public const string IgnoredStepLine = "<color=#FF0000>MiniTask not found or already completed</color>";
    /// <summary>The hint hand helps with the first main tasks only.</summary>
    public const int LastHandIndex = 12;
    public const float ClaimViewDelay = 0.25f;
    public const float RestoreDelay = 1f;
    /// <summary>The cycle of repeatable goals gives up skipping after this many turns.</summary>
    public const int MaxRepeatableWraps = 3;
    public const int ClaimIcons = 5;
    /// <summary>From the second turn of the cycle on, a repeatable goal needs 1 to this many steps.</summary>
    public const int RepeatMaxCount = 2;

    public MiniTaskUI? miniTaskUI;
    public readonly List<MiniTask> miniTasks = new();
    public readonly List<MiniTask> repeatables = new();
    public MiniTask? activeMiniTask;
    public int index;
    public int repeatableIndex;
    public int repeatableLoop;
    public bool swappedWithRepeatable;
    public bool isLoaded;

    private int _restoredCount;
    // Kept so each reached goal's delayed claim view reuses one delegate.
    private Action? _showClaimView;

    /// <summary>Raised when a goal is claimed, with its reward.</summary>
    public readonly ReactionList<int> OnClaimed = new();

    protected override void Start()
    {
        if (miniTaskUI == null) world.Log.Error("MiniTaskUI is not assigned in MiniTaskSystem");
        if (miniTasks.Count == 0) world.Log.Error("No MiniTasks are assigned in MiniTaskSystem");
        if (isLoaded)
        {
            Invoke(Restore, RestoreDelay);
            return;
        }
        if (miniTasks.Count == 0 && repeatables.Count == 0) return;
        // A first main task whose place is not built yet waits like any later one.
        CalculateNext();
        if (miniTaskUI != null) miniTaskUI.disableHand = index > LastHandIndex;
        Show();
    }

    /// <summary>One step of the active goal, if <paramref name="key"/> is its key.</summary>
    public void IncreaseStep(string key)
    {
        var task = activeMiniTask;
        var goal = task?.miniTaskSO;
        if (task == null || goal == null || goal.taskName != key || IsReached(task))
        {
            world.Log.Info(IgnoredStepLine);
            return;
        }
        goal.currentCount++;
        miniTaskUI?.SetMiniTask(task);
        if (goal.currentCount < goal.count) return;
        // The counter stays full until the claim, so a reached goal is still reached after a restart.
        if (IsMain(task)) task.isCompleted = true;
        task.OnCompleteEvent.Invoke();
        Invoke(_showClaimView ??= ShowClaimView, ClaimViewDelay);
    }

    public void IncreaseStep(MiniTaskSO goal) => IncreaseStep(goal.taskName);

    /// <summary>Pays the active goal's reward and moves on; a main goal only once it is reached.</summary>
    public void Claim()
    {
        var task = activeMiniTask;
        if (task?.miniTaskSO == null) return;
        if (IsMain(task) && !task.isCompleted) return;
        int reward = task.miniTaskSO.reward;
        if (MoneyPopper.HasInstance && reward > 0)
        {
            var source = PanelIconPoint();
            MoneyPopper.Instance.Spawn(ClaimIcons, reward, source, MoneyPopper.DefaultScatter, System.Numerics.Vector3.Zero, false, 0f, true);
        }
        task.miniTaskSO.currentCount = 0;
        activeMiniTask = null;
        OnClaimed.Invoke(reward);
        Next();
    }

    public void Next()
    {
        if (miniTasks.Count == 0) { world.Log.Info("No more tasks"); return; }
        if (repeatables.Count == 0) { world.Log.Info("No repeatable tasks available"); return; }
        if (swappedWithRepeatable)
        {
            repeatableIndex++;
            if (repeatableIndex >= repeatables.Count) { repeatableIndex = 0; repeatableLoop++; }
        }
        else if (index < miniTasks.Count) index++;
        CalculateNext();
        if (miniTaskUI != null) miniTaskUI.disableHand = index > LastHandIndex;
        Show();
        if (activeMiniTask is { focusOnStart: true }) miniTaskUI?.Focus();
    }

    /// <summary>Chooses the active goal: the main task at <see cref="index"/> when its place is there, else the cycle.</summary>
    public void CalculateNext()
    {
        if (swappedWithRepeatable)
        {
            bool mainReady = index < miniTasks.Count && (miniTasks[index].ShouldSkip || !miniTasks[index].TargetIsInactive);
            if (!mainReady)
            {
                StayInCycle();
                return;
            }
            swappedWithRepeatable = false;
        }
        if (index >= miniTasks.Count || (!miniTasks[index].ShouldSkip && miniTasks[index].TargetIsInactive))
        {
            SwitchToCycle();
            return;
        }
        while (index < miniTasks.Count && miniTasks[index].ShouldSkip) index++;
        if (index >= miniTasks.Count)
        {
            SwitchToCycle();
            return;
        }
        activeMiniTask = miniTasks[index];
    }

    private void SwitchToCycle()
    {
        swappedWithRepeatable = true;
        if (repeatables.Count == 0) { activeMiniTask = null; return; }
        if (repeatableIndex >= repeatables.Count) repeatableIndex = 0;
        activeMiniTask = repeatables[repeatableIndex];
    }

    private void StayInCycle()
    {
        if (repeatables.Count == 0) { activeMiniTask = null; return; }
        if (repeatableIndex >= repeatables.Count) repeatableIndex = 0;
        int wraps = 0;
        while (repeatables[repeatableIndex].ShouldSkip && wraps < MaxRepeatableWraps)
        {
            repeatableIndex++;
            if (repeatableIndex >= repeatables.Count) { repeatableIndex = 0; repeatableLoop++; wraps++; }
        }
        var task = repeatables[repeatableIndex];
        activeMiniTask = task;
        if (repeatableLoop >= 1 && task.miniTaskSO != null) task.miniTaskSO.count = world.Random.Next(1, RepeatMaxCount + 1);
    }

    private void Restore()
    {
        CalculateNext();
        var task = activeMiniTask;
        if (task?.miniTaskSO != null)
        {
            task.miniTaskSO.currentCount = Math.Clamp(_restoredCount, 0, task.miniTaskSO.count);
            if (IsMain(task) && task.miniTaskSO.currentCount == task.miniTaskSO.count) task.isCompleted = true;
        }
        if (miniTaskUI != null) miniTaskUI.disableHand = index > LastHandIndex;
        Show();
    }

    /// <summary>Puts the active goal on the panel, runs its start reaction, and picks the view.</summary>
    private void Show()
    {
        var task = activeMiniTask;
        if (task == null) return;
        miniTaskUI?.SetMiniTask(task);
        task.OnStartEvent.Invoke();
        if (IsReached(task)) ShowClaimView();
        else miniTaskUI?.DeactivateClaimButton();
    }

    /// <summary>A main goal once completed; a repeatable one while its counter is full (it is never marked).</summary>
    private static bool IsReached(MiniTask task) =>
        task.isCompleted || (task.miniTaskSO != null && task.miniTaskSO.currentCount >= task.miniTaskSO.count);

    private System.Numerics.Vector3 PanelIconPoint()
    {
        var rt = miniTaskUI?.icon?.rectTransform;
        if (rt == null) return System.Numerics.Vector3.Zero;
        var c = rt.GetScreenCenter();
        return new System.Numerics.Vector3(c.X, c.Y, 0f);
    }

    private void ShowClaimView() => miniTaskUI?.ActivateClaimButton();

    private bool IsMain(MiniTask task) => !swappedWithRepeatable && miniTasks.Contains(task);

    public string OnSave() => new MiniTaskSystemSave
    {
        index = index,
        repeatableIndex = repeatableIndex,
        repeatableLoop = repeatableLoop,
        swappedWithRepeatable = swappedWithRepeatable,
        activeCount = activeMiniTask?.miniTaskSO?.currentCount ?? 0,
    }.ToJson();

    public void OnSave(RecordWriter record)
    {
        var w = record.Json;
        w.WriteStartObject();
        w.WriteNumber("index", index);
        w.WriteNumber("repeatableIndex", repeatableIndex);
        w.WriteNumber("repeatableLoop", repeatableLoop);
        w.WriteBoolean("swappedWithRepeatable", swappedWithRepeatable);
        w.WriteNumber("activeCount", activeMiniTask?.miniTaskSO?.currentCount ?? 0);
        w.WriteEndObject();
    }

    public void OnLoad(string data)
    {
        var record = MiniTaskSystemSave.Parse(data);
        if (record == null)
        {
            world.Log.Warning("The mini-task record could not be read; the goals start from the first one.");
            return;
        }
        // A record from a longer list, or a hand-edited one, must still point inside the lists.
        index = Math.Clamp(record.index, 0, miniTasks.Count);
        repeatableIndex = repeatables.Count == 0 ? 0 : Math.Clamp(record.repeatableIndex, 0, repeatables.Count - 1);
        repeatableLoop = Math.Max(0, record.repeatableLoop);
        swappedWithRepeatable = record.swappedWithRepeatable;
        _restoredCount = Math.Max(0, record.activeCount);
        isLoaded = true;
    }

    public bool OnSaveCondition() => true;
}
