using Cellblock.Engine.Core;

namespace Cellblock.Staff;

/// <summary>Locks its tab of the staff screen while the worker it checks is not in the prison.</summary>
public sealed class HRPanelButton : Component
{
    public SceneObject? objectToCheck;
    public ButtonHR? buttonHR;

    protected override void Awake() => buttonHR ??= GetComponent<ButtonHR>();

    protected override void OnEnable()
    {
        if (buttonHR == null) return;
        if (objectToCheck != null && objectToCheck.activeSelf) buttonHR.Unlock();
        else buttonHR.Lock();
    }
}
