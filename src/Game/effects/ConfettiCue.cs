/*
 * Relays each bus event named in its list to the confetti event, which Confetti answers.
 */
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Effects;

/// <summary>Turns celebratory bus events (a level reached) into "OnConfetti".</summary>
public sealed class ConfettiCue : Component
{
    /// <summary>
    /// Change this while disabled: OnDisable unsubscribes the names listed at that moment, so one
    /// removed earlier stays subscribed.
    /// </summary>
    public readonly List<string> cues = new();
    private static readonly Action RaiseAction = Raise;

    public static void Raise() => EventManager.TriggerEvent(EffectEvents.Confetti);

    protected override void OnEnable()
    {
        foreach (var cue in cues) EventManager.StartListening(cue, RaiseAction);
    }

    protected override void OnDisable()
    {
        foreach (var cue in cues) EventManager.StopListening(cue, RaiseAction);
    }
}
