namespace Ketsa;

/// <summary>What the consent integration needs of a consent-management platform; answers arrive on the main thread.</summary>
public interface IConsentPlatform
{
    /// <summary>Starts the platform: ready (must consent be collected, the current decisions) or an error message.</summary>
    void Initialize(Action<bool, IReadOnlyList<ConsentDecision>> onReady, Action<string> onError);

    /// <summary>Shows the first consent layer; calls back with the decisions once the user dismissed it.</summary>
    void ShowFirstLayer(Action<IReadOnlyList<ConsentDecision>> onDismissed);

    /// <summary>The id the platform files the decisions under.</summary>
    string ControllerId { get; }

    /// <summary>Whether the user opted out of the sale of personal data.</summary>
    bool CcpaOptedOut { get; }
}
