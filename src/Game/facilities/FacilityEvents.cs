namespace Cellblock.Facilities;

/// <summary>Bus events of the facilities and incidents; the comment names the payload.</summary>
public static class FacilityEvents
{
    /// <summary>A brawl was placed in the prison (no payload).</summary>
    public const string OnFightStart = "OnFightStart";
    /// <summary>A brawl is over, broken up, timed out or called off (no payload).</summary>
    public const string OnFightEnd = "OnFightEnd";
    /// <summary>A piece of contraband was found in a cell search (no payload).</summary>
    public const string OnHiddenObjectFound = "OnHiddenObjectFound";
    /// <summary>An object of interest is in view on the camera wall (payload: its SceneObject).</summary>
    public const string CCTVObjectOfInterest = "CCTVObjectOfInterest";
    /// <summary>An object of interest is behind the camera wall's view or outside it (payload: its SceneObject).</summary>
    public const string CCTVObjectOfInterestOffscreen = "CCTVObjectOfInterestOffscreen";
}
