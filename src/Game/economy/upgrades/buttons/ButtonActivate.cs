/*
 * Slides a button between two x positions according to an UpgradeRequirement. Check runs on enable
 * and after each upgrade event, and starts a tween only when the requirement's result disagrees
 * with isActive, so repeated events do not restart the movement.
 */
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using MossikGame.EventSystem;

namespace MossikGame.UpgradeSystem;

/// <summary>A button that slides out while its requirement does not hold and back once it does.</summary>
public sealed class ButtonActivate : Component
{
    public UpgradeRequirement? requirement;
    public Upgrade? upgrade;
    /// <summary>
    /// True while the requirement is unmet and the button stands at, or is moving to, activeXPos.
    /// </summary>
    public bool isActive;
    public float activeXPos, deActiveXPos;
    public float animationTime = 0.3f;

    private Tween _move;

    protected override void OnEnable()
    {
        EventManager.StartListening(EconomyEvents.Upgrade, OnUpgrade);
        Check();
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(EconomyEvents.Upgrade, OnUpgrade);
        _move.Kill();
    }

    /// <summary>
    /// The changed upgrade is ignored because the requirement depends on two of them.
    /// </summary>
    private void OnUpgrade(Upgrade _) => Check();

    private void Check()
    {
        if (requirement == null) return;
        bool holds = requirement.Evaluate(upgrade?.level ?? 0);
        if (!holds && !isActive) Active();
        else if (holds && isActive) DeActive();
    }

    public void Active() => MoveTo(true, activeXPos);

    public void DeActive() => MoveTo(false, deActiveXPos);

    private void MoveTo(bool active, float x)
    {
        isActive = active;
        _move.Kill();
        _move = transform.DOLocalMoveX(x, animationTime).SetLink(gameObject);
    }
}
