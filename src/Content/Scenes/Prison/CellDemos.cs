using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>Tester demonstrations of the cells.</summary>
public static class CellDemos
{
    /// <summary>How often the demonstration looks whether the released prisoners have gone.</summary>
    public const float Poll = 0.5f;
    /// <summary>Where the warden is put, in front of the cell's door, to look at its unmade beds.</summary>
    public static readonly Vector3 InFrontOfTheDoor = new(0f, 0f, -2.2f);

    /// <summary>
    /// Two prisoners of cell A1, <paramref name="leaving"/> of them at the end of their stay: the warden stands at the
    /// release desk until those are out, then in front of cell A1, whose left beds wait to be mopped (with one
    /// cellmate staying, the cell's search of the day is due as well).
    /// </summary>
    public static void UnmadeBeds(World world, float stay, int leaving = 2)
    {
        var warden = world.FindObjectOfType<Player>();
        if (warden == null || !CellManager.HasInstance) return;
        warden.transform.position = ReleaseDesk.ZonePosition;
        var seeded = PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), 2);
        if (seeded.Count == 0) return;
        for (int i = 0; i < Math.Min(leaving, seeded.Count); i++) seeded[i].timeLeft = stay;
        int staying = seeded.Count - Math.Min(leaving, seeded.Count);
        // The desk's hand-over runs a moment later: the cell is known once the first has its bed.
        Cell? cell = null;
        void Look()
        {
            cell ??= seeded[0].cell;
            if (cell == null || cell.prisoners.Count > staying) { world.Routines.Invoke(Look, Poll); return; }
            warden.transform.position = new Vector3(cell.transform.position.X, 0f, CellBlock.Cells[0].minZ) + InFrontOfTheDoor;
        }
        world.Routines.Invoke(Look, Poll);
    }
}
