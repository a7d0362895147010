using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Base of every tutorial step: sits disabled on a scene object until the manager enables it, watches the
/// game each frame (or listens for an event), and hands over to the next step once the player has done
/// what was asked. Whatever completes a step first stops every listener it set up, so nothing can advance
/// the tutorial twice.
/// </summary>
public abstract class TutorialStepChecker : Component
{
    /// <summary>Where the arrow points instead of the step's own target (the pad in front of a shelf, say).</summary>
    public Transform? arrowAt;

    private bool _done;

    /// <summary>
    /// Whether a tutorial resumed after a quit may start again at this step. A step that needs what an earlier
    /// one left in the warden's hands or on a machine (the meals, a served prisoner) is not: the tutorial goes
    /// back to the nearest earlier step that is, and the steps between pass over what is still there.
    /// </summary>
    public virtual bool SafeToResumeAt => true;

    /// <summary>Points the arrow at the step's target, or where content said it should point instead.</summary>
    protected void PointAt(Transform? target) => TutorialManager.PointArrow(target == null ? null : arrowAt ?? target);

    protected override void OnEnable()
    {
        _done = false;
        Enter();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void Update()
    {
        if (!_done) CheckStep();
    }

    /// <summary>Prepares the step each time it becomes the current one; may complete it at once.</summary>
    protected virtual void Enter() { }

    /// <summary>Stops the listeners the step set up.</summary>
    protected virtual void Unsubscribe() { }

    /// <summary>Checked every frame while the step is current.</summary>
    public virtual void CheckStep() { }

    /// <summary>The player has done it: on to the next step (once).</summary>
    public void Next()
    {
        if (_done) return;
        _done = true;
        Unsubscribe();
        Leave();
        if (TutorialManager.HasInstance) TutorialManager.Instance.NextTutorial();
    }

    /// <summary>Tidies up as the step completes (the arrow off, the hand away).</summary>
    protected virtual void Leave() => TutorialManager.PointArrow(null);
}
