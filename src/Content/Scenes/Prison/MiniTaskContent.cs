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
        public SceneObject? processingDesk, releaseDesk;
        /// <summary>What stands where a room will be until it is bought (its purchase area); a repeatable goal rests while it is there.</summary>
        public SceneObject? releaseLock;
    }

    public sealed record Goal(string key, string text, int count, int reward, string icon);

    public static readonly Goal ProcessThree = new(MiniTaskKeys.ProcessPrisoner, "minitask.processPrisoners", 3, 30, SpriteNames.Portrait);
    public static readonly Goal ReleaseTwo = new(MiniTaskKeys.EvacuatePrisoner, "minitask.releasePrisoners", 2, 40, SpriteNames.Check);
    public static readonly Goal ProcessAgain = new(MiniTaskKeys.ProcessPrisoner, "minitask.processPrisoners", 2, 20, SpriteNames.Portrait);
    public static readonly Goal ReleaseAgain = new(MiniTaskKeys.EvacuatePrisoner, "minitask.releasePrisoners", 1, 25, SpriteNames.Check);

    public static MiniTaskSystem Build(World world, Canvas hud, Places places)
    {
        var panel = MiniTaskPanelBuilder.Build(hud);
        CameraRigContent.Shot(world, MiniTaskUI.FocusCameraName);

        var obj = world.CreateObject("MiniTasks");
        var system = obj.AddComponent<MiniTaskSystem>();
        system.miniTaskUI = panel;
        Main(system, ProcessThree, places.processingDesk, focusOnStart: true);
        Main(system, ReleaseTwo, places.releaseDesk);
        Repeatable(system, ProcessAgain, places.processingDesk, null);
        Repeatable(system, ReleaseAgain, places.releaseDesk, places.releaseLock);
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
