using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using MossikGame.LevelSystem;
using MossikGame.Singleton;

namespace Cellblock.Core;

/// <summary>
/// Freezes the game behind the no-connection panel when the internet is required and unreachable; the
/// panel's restart button goes back to the splash scene. On the desktop the requirement is the setting
/// "RequireInternet", off unless a player or tester turns it on, so offline players are never locked out.
/// </summary>
public sealed class WifiMonitor : SingletonComponent<WifiMonitor>
{
    public const string RequireInternetKey = "RequireInternet";

    public SceneObject? wifiPanel;
    public bool isPanelOpen;

    /// <summary>Whether this build asks for the internet at all (the stored setting, off by default).</summary>
    public static bool RequireInternet
    {
        get => SaveData.GetInt(RequireInternetKey) == 1;
        set => SaveData.SetInt(RequireInternetKey, value ? 1 : 0);
    }

    // Between the restart click and the reload the game must run, or it would freeze again at once and
    // the splash scene would open with time stopped and never move on.
    private bool _restartPending;

    protected override void OnEnable() => world.SceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => world.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene) => _restartPending = false;

    protected override void Update()
    {
        if (isPanelOpen || _restartPending || !RequireInternet || world.Services.Reachability.IsInternetReachable) return;
        Debug.Log("No internet connection.");
        world.Time.timeScale = 0f;
        DOTween.timeScale = 0f;
        if (wifiPanel != null && wifiPanel.IsAlive) wifiPanel.SetActive(true);
        isPanelOpen = true;
    }

    public void OnRestartClicked()
    {
        world.Time.timeScale = 1f;
        DOTween.timeScale = 1f;
        if (wifiPanel != null && wifiPanel.IsAlive) wifiPanel.SetActive(false);
        isPanelOpen = false;
        _restartPending = true;
        LevelManager.Instance.OpenBuildIndex(0);
    }
}
