namespace Cellblock.Effects;

/// <summary>Bus events of the presentation effects.</summary>
public static class EffectEvents
{
    /// <summary>No payload: a celebration (a level reached, a stage bought) bursts the confetti.</summary>
    public const string Confetti = "OnConfetti";
}
