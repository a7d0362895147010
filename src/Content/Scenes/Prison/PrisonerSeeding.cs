using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// Puts prisoners into the prison as if the desk had just processed them: each is created as a saved
/// instance of its type's template, takes its type's stay time and pay, and heads for its bed place. Used
/// by tests, the benchmark and the desktop's play-test options. Seeded prisoners never count among the
/// first two ever processed (whose stay is cut short), so they live out their type's whole stay.
/// </summary>
public static class PrisonerSeeding
{
    /// <summary>Where seeded prisoners appear: the corridor of cell block A.</summary>
    public static Vector3 Entrance => new(PrisonMap.CellBlockA.Centre.X, 0f, PrisonMap.CellBlockA.minZ + 1f);
    public const float Spread = 0.9f;

    public static Prisoner SpawnProcessed(World world, PrisonerCardSO card, Vector3 position)
    {
        var template = card.prisonerPrefab ?? throw new ArgumentException($"The prisoner type {card.name} has no template.");
        var obj = world.Saves.Spawn(template.Name, position, Quaternion.Identity);
        var prisoner = obj.GetComponent<Prisoner>()!;
        prisoner.prisonerCardSO = card;
        prisoner.prisonerState = PrisonerState.Process;
        prisoner.yield = card.yield;
        prisoner.timeLeft = card.timeLeft;
        SaveData.TotalPrisonerCount = Math.Max(SaveData.TotalPrisonerCount, Prisoner.FirstPrisonersCount) + 1;
        prisoner.SendEvent(PrisonerGraphMessages.ProcessingComplete);
        return prisoner;
    }

    /// <summary>
    /// Fills free bed places, cycling through the types, up to a count; returns those created. Each prisoner
    /// appears in front of the cell whose bed it will take (in the corridor of cell block A when there is no
    /// such spot), so a big crowd is not born in one corridor and sent through one doorway at once.
    /// </summary>
    public static List<Prisoner> Fill(World world, IReadOnlyList<PrisonerCardSO> types, int count)
    {
        var made = new List<Prisoner>();
        var beds = FreeBeds();
        count = Math.Min(count, beds.Count);
        for (int i = 0; i < count; i++)
        {
            var at = beds[i]?.searchIdlePoint?.position ?? Entrance + new Vector3((i % 6 - 2.5f) * Spread, 0f, (i / 6) * Spread * 0.5f);
            made.Add(SpawnProcessed(world, types[i % types.Count], at));
        }
        return made;
    }

    /// <summary>The free bed places in the order the desk hands them out: cell by cell, each cell's places in turn.</summary>
    private static List<RoomPart?> FreeBeds()
    {
        var beds = new List<RoomPart?>();
        foreach (var cell in CellManager.Instance.rooms)
        {
            if (!cell.IsAlive || !cell.gameObject.activeInHierarchy) continue;
            foreach (var part in cell.roomParts)
                if (!cell.roomPartsInUse.Contains(part)) beds.Add(part);
        }
        return beds;
    }
}
