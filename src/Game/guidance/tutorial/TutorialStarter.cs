using Cellblock.Core;
using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Starts a short tutorial the first time the prison shows what it teaches (a stall waiting for a towel, a
/// brawl, a fainted prisoner), once the main tutorial is over. While another tutorial runs it waits and
/// tries again on a later frame; once its tutorial is done it switches itself off.
/// </summary>
public sealed class TutorialStarter : Component
{
    public string key = "";
    /// <summary>Whether the prison shows the situation the tutorial teaches now.</summary>
    public Func<bool>? when;

    protected override void Update()
    {
        if (!TutorialManager.HasInstance || !SaveData.IsTutorialFinished) return;
        if (SaveData.GetTutorialFinish(key)) { enabled = false; return; }
        var manager = TutorialManager.Instance;
        if (manager.HasActiveTutorial() || when == null || !when()) return;
        manager.StartTutorial(key);
    }
}
