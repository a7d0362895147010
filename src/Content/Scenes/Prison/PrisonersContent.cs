using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The prison's inhabitants and their day: the prison registry, cell block A, the yard's
/// strolling points, the prisoner types, the day clock with its schedule and its display on the HUD.
/// </summary>
public static class PrisonersContent
{
    public const string SystemsName = "PrisonSystems";
    public const int YardColumns = 4, YardRows = 3;

    public sealed record Built(Cellblock.Prisoners.Prison prison, CellManager cells, DayCycle clock, Yard yard, CellBlock.Built cellBlock, List<PrisonerCardSO> types);

    public static Built Build(World world, PrisonItems items, Canvas hud)
    {
        var systems = world.CreateObject(SystemsName);
        var prison = systems.AddComponent<Cellblock.Prisoners.Prison>();
        var manager = systems.AddComponent<CellManager>();
        var exit = world.CreateObject("ExitPoint", systems.transform);
        exit.transform.position = PrisonMap.Release.At(0.8f, 0.8f);
        prison.exitPoint = exit.transform;
        var clock = systems.AddComponent<DayCycle>();
        clock.dayLength = DaySchedule.DayLength;
        foreach (var p in DaySchedule.Periods) clock.AddDayPiece(p);
        DayClockBuilder.Build(hud, clock);
        CellChooserBuilder.Build(world, hud);

        var yard = BuildYard(world);
        var cellBlock = CellBlock.Build(world, items);
        var types = PrisonerCatalog.Create(world, items);
        return new Built(prison, manager, clock, yard, cellBlock, types);
    }

    /// <summary>Starts the clock at a time of day and seeds prisoners, for play-testing a moment of the day.</summary>
    public static void PlayTestStart(World world, float? timeOfDay, int prisoners)
    {
        if (timeOfDay != null) Cellblock.Core.SaveData.SetFloat(DayCycle.TimeOfDayKey, timeOfDay.Value);
        if (prisoners > 0) PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), prisoners);
    }

    private static Yard BuildYard(World world)
    {
        var o = world.CreateObject("YardPoints");
        var yard = o.AddComponent<Yard>();
        var r = PrisonMap.Yard;
        for (int x = 0; x < YardColumns; x++)
            for (int z = 0; z < YardRows; z++)
            {
                var p = world.CreateObject("WanderPoint", o.transform);
                p.transform.position = r.At((x + 0.5f) / YardColumns, (z + 0.5f) / YardRows);
                yard.wanderPoints.Add(p.transform);
            }
        return yard;
    }
}
