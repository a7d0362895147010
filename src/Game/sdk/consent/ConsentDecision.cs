namespace Ketsa;

/// <summary>One service's consent decision as the consent platform reports it.</summary>
public sealed record ConsentDecision(string dataProcessor, string templateId, bool status, string version, bool isEssential);

/// <summary>A service the consent dialog asks about: its name, what it collects, and whether it can be refused.</summary>
public sealed record ConsentService(string dataProcessor, string templateId, string captionKey, string descriptionKey, bool isEssential = false);

/// <summary>The services this build asks consent for, in the order the dialog lists them.</summary>
public static class ConsentServices
{
    public const string Version = "1";
    public const string Analytics = "Vorrellytics";
    public const string Attribution = "Attribution";
    public const string Adverts = "Adverts";

    public static readonly IReadOnlyList<ConsentService> All = new[]
    {
        new ConsentService(Analytics, "vorrellytics", "consent.analytics", "consent.analytics.detail"),
        new ConsentService(Attribution, "attribution", "consent.attribution", "consent.attribution.detail"),
        new ConsentService(Adverts, "adverts", "consent.adverts", "consent.adverts.detail"),
    };

    /// <summary>Every service with the same answer (accept all / refuse all).</summary>
    public static List<ConsentDecision> AllWith(bool status) =>
        All.Select(s => new ConsentDecision(s.dataProcessor, s.templateId, status || s.isEssential, Version, s.isEssential)).ToList();
}
