namespace Cellblock.Engine.Core;

/// <summary>Application-wide display settings the host reads each frame (kept on the current world).</summary>
public static class Application
{
    private sealed class Settings
    {
        public int targetFrameRate = -1;
        public int vSyncCount = 1;
    }

    /// <summary>Frames per second the host aims for; -1 means the platform default.</summary>
    public static int targetFrameRate
    {
        get => World.Current.State<Settings>().targetFrameRate;
        set => World.Current.State<Settings>().targetFrameRate = value;
    }

    /// <summary>0 turns vertical sync off.</summary>
    public static int vSyncCount
    {
        get => World.Current.State<Settings>().vSyncCount;
        set => World.Current.State<Settings>().vSyncCount = value;
    }
}
