/*
 * Turns named bus events into two local reaction lists: the activate event invokes one, while the
 * deactivate and rewarded events both invoke the other. It listens only while enabled, and an
 * empty name means that event is not used.
 */
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Ads;

/// <summary>Shows a panel when its zone opens it, and hides it when the warden leaves or the offer pays.</summary>
public class RVEventAction : Component
{
    public string activateEvent = "";
    public string deactivateEvent = "";
    public string rewardedEvent = "";
    public readonly ReactionList onActivateEvent = new();
    public readonly ReactionList onDeactivateEvent = new();

    protected override void OnEnable()
    {
        if (activateEvent.Length > 0) EventManager.StartListening(activateEvent, Activate);
        if (deactivateEvent.Length > 0) EventManager.StartListening(deactivateEvent, Deactivate);
        if (rewardedEvent.Length > 0) EventManager.StartListening(rewardedEvent, Deactivate);
    }

    /// <summary>
    /// Reads the name fields again, so they must still hold the values OnEnable used, or the old
    /// listeners stay registered.
    /// </summary>
    protected override void OnDisable()
    {
        if (activateEvent.Length > 0) EventManager.StopListening(activateEvent, Activate);
        if (deactivateEvent.Length > 0) EventManager.StopListening(deactivateEvent, Deactivate);
        if (rewardedEvent.Length > 0) EventManager.StopListening(rewardedEvent, Deactivate);
    }

    protected virtual void Activate() => onActivateEvent.Invoke();
    /// <summary>
    /// Nothing tracks whether Activate came first, so listeners must cope with repeated calls.
    /// </summary>
    protected virtual void Deactivate() => onDeactivateEvent.Invoke();
}
