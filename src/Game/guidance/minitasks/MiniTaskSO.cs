namespace Cellblock.Guidance;

/// <summary>
/// One short goal of the mini-task panel. Shared by every list entry that names it, so its step counter
/// lives here for the scene's life.
/// </summary>
public sealed class MiniTaskSO
{
    /// <summary>The key game code reports a step with (see <see cref="MiniTaskKeys"/>).</summary>
    public string taskName = "";
    /// <summary>Localisation key of the text shown on the panel.</summary>
    public string description = "";
    public string? icon;
    public int count = 1;
    public int currentCount;
    /// <summary>Money paid on claim.</summary>
    public int reward;

    /// <summary>The count a content author set; the cycle of repeatable goals shortens it after its first turn.</summary>
    public int configuredCount { get; private set; }

    public MiniTaskSO(string taskName, string description, int count, int reward, string? icon = null)
    {
        this.taskName = taskName;
        this.description = description;
        this.count = count;
        configuredCount = count;
        this.reward = reward;
        this.icon = icon;
    }
}
