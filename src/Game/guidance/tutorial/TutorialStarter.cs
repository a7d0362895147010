using Cellblock.Core;
using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Starts a later tutorial once the main tutorial is over and as soon as no other tutorial is running: when
/// something in the scene asks for it (a room bought), or the first time the prison shows what it teaches
/// (a stall waiting for a towel, a brawl, a fainted prisoner). A tutorial already finished is never started again.
/// </summary>
public sealed class TutorialStarter : Component
{
    public string key = "";
    /// <summary>Whether the prison shows the situation the tutorial teaches now (checked every frame once armed).</summary>
    public Func<bool>? when;

    private bool _pending;

    public bool IsPending => _pending;

    /// <summary>Where an armed lesson is remembered across a quit.</summary>
    public string ArmedKey => SaveData.TutorialKey + "Armed_" + key;

    /// <summary>
    /// Lets the lesson start once <see cref="when"/> holds (its room has just been bought, say); remembered, so a
    /// player who quits before the situation comes up still gets the lesson later.
    /// </summary>
    public void Arm()
    {
        if (!string.IsNullOrEmpty(key) && !SaveData.GetTutorialFinish(key)) SaveData.SetBool(ArmedKey, true);
    }

    /// <summary>Asks for the tutorial; it starts on the next frame when nothing else is running.</summary>
    public void Begin()
    {
        if (!string.IsNullOrEmpty(key) && !SaveData.GetTutorialFinish(key)) _pending = true;
    }

    protected override void Update()
    {
        if (!SaveData.IsTutorialFinished || !TutorialManager.HasInstance) return;
        if (!_pending && (when == null || !SaveData.GetBool(ArmedKey, false) || !when())) return;
        var manager = TutorialManager.Instance;
        if (manager.HasActiveTutorial()) return;
        _pending = false;
        if (!SaveData.GetTutorialFinish(key)) manager.StartTutorial(key);
    }
}
