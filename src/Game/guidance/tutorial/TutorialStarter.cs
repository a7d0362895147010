using Cellblock.Core;
using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Starts a later tutorial when something in the scene asks for it (a room bought): once the main tutorial
/// is over, and as soon as no other tutorial is running. A tutorial already finished is never started again.
/// </summary>
public sealed class TutorialStarter : Component
{
    public string key = "";

    private bool _pending;

    public bool IsPending => _pending;

    /// <summary>Asks for the tutorial; it starts on the next frame when nothing else is running.</summary>
    public void Begin()
    {
        if (!string.IsNullOrEmpty(key) && !SaveData.GetTutorialFinish(key)) _pending = true;
    }

    protected override void Update()
    {
        if (!_pending || !SaveData.IsTutorialFinished || !TutorialManager.HasInstance) return;
        var manager = TutorialManager.Instance;
        if (manager.HasActiveTutorial()) return;
        _pending = false;
        if (!SaveData.GetTutorialFinish(key)) manager.StartTutorial(key);
    }
}
