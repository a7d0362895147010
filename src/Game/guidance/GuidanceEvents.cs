namespace Cellblock.Guidance;

/// <summary>The guidance subsystem's bus events.</summary>
public static class GuidanceEvents
{
    /// <summary>
    /// A tutorial ended. Raised with the tutorial's key (string) for every tutorial, and once more with no
    /// payload when it is the main one: purchase areas then offer every stage, offers and VIP cards appear.
    /// </summary>
    public const string TutorialFinished = "OnTutorialFinished";
}
