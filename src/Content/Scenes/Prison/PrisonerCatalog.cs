/*
 * Defines the crimes and turns them into the prisoner cards for a world. Create calls Card for
 * each type, which registers a prisoner template and points the card at it, then stores the cards
 * in the world's Known state. Types reads that same state, so it has the cards only after Create
 * has run for that world.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The prisoner types a truck brings: their crimes, what the card shows, how long they stay and what they pay.</summary>
public static class PrisonerCatalog
{
    public static readonly CrimeTypeSO Theft = new("Theft", "CRIME_THEFT", SpriteNames.CrimeTheft);
    public static readonly CrimeTypeSO Brawling = new("Brawling", "CRIME_FIGHT", SpriteNames.CrimeFight);
    public static readonly CrimeTypeSO Fraud = new("Fraud", "CRIME_FRAUD", SpriteNames.CrimeFraud);
    public static readonly CrimeTypeSO Robbery = new("Robbery", "CRIME_ROBBERY", SpriteNames.CrimeRobbery);
    public static readonly CrimeTypeSO Murder = new("Murder", "CRIME_MURDER", SpriteNames.CrimeMurder);

    public static readonly CrimeTypeSO[] Crimes = { Theft, Brawling, Fraud, Robbery, Murder };

    /// <summary>One type per crime: harder cases are angrier, stay longer and pay more per day.</summary>
    public static List<PrisonerCardSO> Create(World world, PrisonItems items)
    {
        var cards = new List<PrisonerCardSO>
        {
            Card(world, items, "Pickpocket", Theft, anger: 0.1f, stay: 900f, pay: 40f, look: 0),
            Card(world, items, "Brawler", Brawling, anger: 0.55f, stay: 1200f, pay: 60f, look: 1),
            Card(world, items, "Forger", Fraud, anger: 0.2f, stay: 1200f, pay: 80f, look: 2),
            Card(world, items, "Robber", Robbery, anger: 0.45f, stay: 1500f, pay: 100f, look: 3),
            Card(world, items, "Gangster", Murder, anger: 0.85f, stay: 1800f, pay: 150f, look: 4),
        };
        var known = world.State<Known>().types;
        // Clearing first lets a second Create on the same world replace the types instead of
        // doubling them. The list object itself stays, so a reference obtained earlier from Types
        // shows the new cards.
        known.Clear();
        known.AddRange(cards);
        return cards;
    }

    /// <summary>
    /// Kept as world state rather than in a static field, so one world's types do not leak into
    /// another.
    /// </summary>
    private sealed class Known { public readonly List<PrisonerCardSO> types = new(); }

    /// <summary>The types the loaded prison was built with.</summary>
    public static IReadOnlyList<PrisonerCardSO> Types(World world) => world.State<Known>().types;

    private static PrisonerCardSO Card(World world, PrisonItems items, string name, CrimeTypeSO crime, float anger, float stay, float pay, int look)
    {
        // The template is registered first because the card needs it as its prefab. The look
        // number goes to the template and also ends the portrait's name, so card and figure must
        // share it: the Forger's 2 gives the portrait prefix followed by 2.
        var template = PrisonerTemplate.Register(world, PrisonerTemplate.NamePrefix + name, look, items);
        return new PrisonerCardSO
        {
            name = name,
            crimeType = crime,
            anger = anger,
            timeLeft = stay,
            yield = pay,
            prisoner = SpriteNames.PortraitPrefix + look,
            prisonerBG = SpriteNames.Panel,
            crimeIcon = crime.icon,
            prisonerPrefab = template,
        };
    }
}
