using Cellblock.Engine.Core;

namespace MossikGame.EventSystem;

/// <summary>Runs a scene-configured reaction list each time a bus event (no payload) is raised.</summary>
public class EventAction : Component
{
    public string key = "";
    public ReactionList onEvent = new();

    protected override void OnEnable() => EventManager.StartListening(key, onEvent.Invoke);
    protected override void OnDisable() => EventManager.StopListening(key, onEvent.Invoke);
}

/// <summary>Runs its reactions after a delay in real time; a pending run survives the component being disabled.</summary>
public sealed class EventActionWithDelay : Component
{
    public string key = "";
    public float delay;
    public ReactionList onEvent = new();

    protected override void OnEnable() => EventManager.StartListening(key, OnRaised);
    protected override void OnDisable() => EventManager.StopListening(key, OnRaised);

    private void OnRaised()
    {
        if (delay > 0f) world.Routines.Invoke(onEvent.Invoke, delay, realtime: true);
        else onEvent.Invoke();
    }
}

/// <summary>Runs its reactions only when the string payload equals <see cref="value"/> (ordinal).</summary>
public sealed class EventActionWithValue : EventAction
{
    public string value = "";

    protected override void OnEnable() => EventManager.StartListening(key, OnRaised);
    protected override void OnDisable() => EventManager.StopListening(key, OnRaised);

    private void OnRaised(string payload)
    {
        if (string.Equals(payload, value, StringComparison.Ordinal)) onEvent.Invoke();
    }
}

/// <summary>Raises its event (no payload) when its button is clicked.</summary>
public sealed class EventButton : Component
{
    public string eventName = "";

    public void OnClick() => EventManager.TriggerEvent(eventName);
}
