using Cellblock.Engine.Graphs;

namespace Cellblock.Staff;

/// <summary>The janitor takes towels from the depot one by one, half a second apart, up to its stack's capacity.</summary>
public sealed class GetTowel : ActionTask<ITowelFetcher>
{
    /// <summary>Seconds between two towels.</summary>
    public const float Interval = 0.5f;

    public GraphParameter<int> count = 1;

    private int _towelCount;
    // Kept across runs on purpose: a restarted task may take its first towel sooner.
    private float timer;

    protected override void OnExecute()
    {
        _towelCount = Math.Min(count.value, agent.StackCapacity);
        // Nothing to take (a count or a capacity of 0): done at once rather than counting below zero for ever.
        if (_towelCount <= 0) EndAction(true);
    }

    protected override void OnUpdate()
    {
        timer += deltaTime;
        if (timer <= Interval) return;
        timer = 0f;
        agent.GetTowel();
        _towelCount--;
        if (_towelCount == 0) EndAction(true);
    }
}
