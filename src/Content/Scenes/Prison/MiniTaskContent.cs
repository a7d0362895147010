using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Guidance;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The prison's mini tasks: the main goals in the order a new warden meets the rooms, and the cycle of
/// repeatable goals that stands in while the next main goal's room is not bought yet.
/// </summary>
public static class MiniTaskContent
{
    /// <summary>The places goals point at. A goal whose place is missing is left out of the lists.</summary>
    public sealed class Places
    {
        public SceneObject? processingDesk, releaseDesk, servingCounter;
        /// <summary>The counter's purchase area: there while the counter is not bought, so serving goals rest.</summary>
        public SceneObject? counterForSale;
    }

    public sealed record Goal(string key, string text, int count, int reward, string icon);

    public static readonly Goal ProcessThree = new(MiniTaskKeys.ProcessPrisoner, "minitask.processPrisoners", 3, 30, SpriteNames.Portrait);
    public static readonly Goal ServeThree = new(MiniTaskKeys.ServeFood, "minitask.serveFood", 3, 40, SpriteNames.Meal);
    public static readonly Goal CleanTwo = new(MiniTaskKeys.CleanTable, "minitask.cleanTables", 2, 40, SpriteNames.Trash);
    public static readonly Goal ReleaseTwo = new(MiniTaskKeys.EvacuatePrisoner, "minitask.releasePrisoners", 2, 50, SpriteNames.Check);
    public static readonly Goal ProcessAgain = new(MiniTaskKeys.ProcessPrisoner, "minitask.processPrisoners", 2, 20, SpriteNames.Portrait);
    public static readonly Goal ServeAgain = new(MiniTaskKeys.ServeFood, "minitask.serveFood", 2, 25, SpriteNames.Meal);
    public static readonly Goal CleanAgain = new(MiniTaskKeys.CleanTable, "minitask.cleanTables", 2, 25, SpriteNames.Trash);

    public static MiniTaskSystem Build(World world, Canvas hud, Places places)
    {
        var panel = MiniTaskPanelBuilder.Build(hud);
        CameraRigContent.Shot(world, MiniTaskUI.FocusCameraName);

        var obj = world.CreateObject("MiniTasks");
        var system = obj.AddComponent<MiniTaskSystem>();
        system.miniTaskUI = panel;
        // In the order a new warden meets the prison: the desk, the counter once bought, the tables, the release desk.
        Main(system, ProcessThree, places.processingDesk, focusOnStart: true);
        Main(system, ServeThree, places.servingCounter);
        Main(system, CleanTwo, places.servingCounter);
        Main(system, ReleaseTwo, places.releaseDesk);
        Repeatable(system, ProcessAgain, places.processingDesk, null);
        Repeatable(system, ServeAgain, places.servingCounter, places.counterForSale);
        Repeatable(system, CleanAgain, places.servingCounter, places.counterForSale);
        return system;
    }

    private static void Main(MiniTaskSystem system, Goal goal, SceneObject? target, bool focusOnStart = false)
    {
        if (target == null) return;
        system.miniTasks.Add(new MiniTask { miniTaskSO = Asset(goal), target = target, focusOnStart = focusOnStart });
    }

    private static void Repeatable(MiniTaskSystem system, Goal goal, SceneObject? target, SceneObject? restsWhile)
    {
        if (target == null) return;
        system.repeatables.Add(new MiniTask
        {
            miniTaskSO = Asset(goal), target = target, skippable = restsWhile != null, skipIfActive = restsWhile,
        });
    }

    private static MiniTaskSO Asset(Goal goal) => new(goal.key, goal.text, goal.count, goal.reward, goal.icon);
}
