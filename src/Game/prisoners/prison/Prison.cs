/*
 * Holds the registered prisoners and gives other code one place to find the queues, facilities and
 * marker points. AddPrisoner and RemovePrisoner maintain the list; the anger average, the random
 * faint and the search for a fainted prisoner look at nobody outside it. The facility fields may
 * be null, so callers must allow for that.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using MossikGame.Singleton;

namespace Cellblock.Prisoners;

/// <summary>The registry of processed prisoners and of the facilities they use.</summary>
public sealed partial class Prison : SingletonComponent<Prison>
{
    public const float AngerPercent = 100f;

    public Line? processLine, evacuationLine, cafeteriaLine;
    public IPrisonCafeteria? cafeteria;
    public IPrisonInfirmary? infirmary;
    public Transform? exitPoint, faintedPrisonerRef;
    public readonly List<IPrisonBathroom> bathrooms = new();
    public readonly List<Prisoner> prisoners = new();

    public void AddPrisoner(Prisoner prisoner)
    {
        // A prisoner listed twice would weigh double in the average and in the random draw.
        if (!prisoners.Contains(prisoner)) prisoners.Add(prisoner);
    }

    public void RemovePrisoner(Prisoner prisoner) => prisoners.Remove(prisoner);

    public Prisoner? RandomPrisoner() => prisoners.Count == 0 ? null : prisoners[world.Random.Next(prisoners.Count)];

    public void FaintRandomPrisoner() => RandomPrisoner()?.Faint();

    /// <summary>The mean base anger of the registered prisoners, in percent.</summary>
    public float GetAverageAnger()
    {
        // Avoids 0 / 0, which would give NaN. Otherwise angers of 0.2 and 0.6 add up to 80 and
        // give 40.
        if (prisoners.Count == 0) return 0f;
        float sum = 0f;
        foreach (var p in prisoners) sum += p.anger * AngerPercent;
        return sum / prisoners.Count;
    }

    /// <summary>
    /// Returns the first prisoner in list order that can be carried, or null when there is none.
    /// </summary>
    public static Prisoner? GetFaintedPrisoner()
    {
        foreach (var p in Instance.prisoners)
            if (p.CanBeCarried) return p;
        return null;
    }

    /// <summary>The open bathroom nearest the cell, or null.</summary>
    public IPrisonBathroom? GetClosestBathroom(Cell? cell)
    {
        if (cell == null) return null;
        IPrisonBathroom? best = null;
        float bestDistance = float.MaxValue;
        var from = cell.transform.position;
        foreach (var b in bathrooms)
        {
            if (!b.isActiveAndEnabled) continue;
            float d = System.Numerics.Vector3.Distance(from, b.position);
            // Strictly nearer, so of two equally distant bathrooms the one earlier in the list is
            // kept.
            if (d < bestDistance) { best = b; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Counts one more prisoner taken in (the desk's bar completed).</summary>
    public void MarkPrisonerOnBoardTime() => SaveData.TotalPrisonerCount += 1;

    public void SetFaintedPrisonerRef(System.Numerics.Vector3 position)
    {
        if (faintedPrisonerRef != null) faintedPrisonerRef.position = position;
    }
}
