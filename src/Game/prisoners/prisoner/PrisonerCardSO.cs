using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>A crime: its key is the localisation key of the name shown on the card.</summary>
public sealed record CrimeTypeSO(string name, string key, string icon);

/// <summary>
/// A prisoner type: what the card shows (crime, portrait, anger face, daily pay) and what a prisoner of
/// this type is given (stay time, yield), with the template a truck creates it from.
/// </summary>
public sealed class PrisonerCardSO
{
    public const float DefaultTimeLeft = 1200f, DefaultYield = 100f, DefaultBathYield = 50f, DefaultCafeteriaYield = 50f;
    public const int DefaultDay = 3;

    public string name = "";
    public CrimeTypeSO? crimeType;
    /// <summary>Shown on the card as an anger face, 0..1; it does not set the prisoner's anger.</summary>
    public float anger;
    public float timeLeft = DefaultTimeLeft;
    public float yield = DefaultYield;
    public float bathYield = DefaultBathYield;
    public float cafeteriaYield = DefaultCafeteriaYield;
    public int day = DefaultDay;
    /// <summary>Sprite names of the card's pictures.</summary>
    public string prisoner = "", prisonerBG = "", crimeIcon = "";
    public Template? prisonerPrefab;
}
