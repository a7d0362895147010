/*
 * Forwards each call to the audio or haptic manager and keeps no state of its own.
 */
using Cellblock.Core;
using Cellblock.Engine.Platform;

namespace Cellblock.PlayerSystem;

/// <summary>The sounds and buzzes that go with a hand-over.</summary>
public static class Feedback
{
    /// <summary>
    /// The clip is read from the same manager that plays it, so callers pass none.
    /// </summary>
    public static void Pickup() => AudioManager.Instance.PlayAudio(AudioManager.Instance.pickupSound);
    public static void Drop() => AudioManager.Instance.PlayAudio(AudioManager.Instance.dropSound);
    public static void LightHaptic() => HapticManager.Play(HapticType.Light);
    public static void MediumHaptic() => HapticManager.Play(HapticType.Medium);
    public static void SoftHaptic() => HapticManager.Play(HapticType.Soft);
}
