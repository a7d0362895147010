using Cellblock.Core;
using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>The prison's clock of the player's own time: the session's play time and the wait between a truck and a choice.</summary>
public sealed partial class Prison
{
    /// <summary>Real seconds on the world's clock when this stretch of play began.</summary>
    public float startTime;
    /// <summary>Real seconds on the world's clock when the last truck passed the gate.</summary>
    public float prisonerReachedTime;

    protected override void Start() => startTime = world.Time.unscaledTime;

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            startTime = world.Time.unscaledTime;
            return;
        }
        SaveData.TotalPlaytime += (int)(world.Time.unscaledTime - startTime);
    }

    public void MarkPrisonerReachedTime() => prisonerReachedTime = world.Time.unscaledTime;

    public void MarkPrisonerSelectedTime()
    {
        SaveData.UnprocessedPrisonerCount += 1;
        int waited = (int)(world.Time.unscaledTime - prisonerReachedTime);
        Debug.Log("<color=\"yellow\"> Diff: " + waited + " </color>");
    }
}
