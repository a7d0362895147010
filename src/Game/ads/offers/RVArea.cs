using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace Cellblock.Ads;

/// <summary>
/// An offer zone on the floor: the warden coming to a stop inside opens its panel, leaving closes it; once
/// the offer is rewarded the zone goes away and a badge counts the reward down.
/// </summary>
public sealed class RVArea : Component
{
    public string eventName = "";
    public string eventNameToOpenUI = "";
    public string eventNameToCloseUI = "";
    public RVTimerSO? rvTimerSO;

    private JoystickController? _joystick;
    private string _listening = "";

    protected override void OnEnable()
    {
        _listening = eventName;
        if (_listening.Length > 0) EventManager.StartListening(_listening, OnRewarded);
    }

    protected override void OnDisable()
    {
        if (_listening.Length > 0) EventManager.StopListening(_listening, OnRewarded);
        _listening = "";
        Unhook();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var joystick = WardenContact.From(other)?.joystickController;
        if (joystick == null) return;
        Unhook();
        _joystick = joystick;
        joystick.onMovementStopped.AddListener(OpenUI);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (WardenContact.From(other) == null) return;
        Unhook();
        if (eventNameToCloseUI.Length > 0) EventManager.TriggerEvent(eventNameToCloseUI);
    }

    public void OpenUI()
    {
        if (eventNameToOpenUI.Length > 0) EventManager.TriggerEvent(eventNameToOpenUI);
    }

    private void OnRewarded()
    {
        gameObject.SetActive(false);
        Unhook();
        if (rvTimerSO != null && !rvTimerSO.isInfinite) RVTimerManager.Instance.StartTimer(rvTimerSO, -1f);
    }

    private void Unhook()
    {
        _joystick?.onMovementStopped.RemoveListener(OpenUI);
        _joystick = null;
    }
}
