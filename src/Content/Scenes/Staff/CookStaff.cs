using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Staff;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// The cook: waits in the kitchen's south-east corner; hired with money, he walks to the stove and keeps its
/// input tray filled with ingredients for his shift, minding the stove and the meal shelf in turn.
/// </summary>
public static class CookStaff
{
    public const string StaffName = "Cook";
    // Money workers work five-minute shifts at a price a shift of their work clearly earns back.
    public const int Cost = 40;
    public const float Shift = 300f;
    public const float FillInterval = 1.5f;
    public static readonly Vector3 IdlePosition = PrisonMap.Kitchen.At(0.85f, 0.2f);
    public static readonly Vector3 ZonePosition = PrisonMap.Kitchen.At(0.68f, 0.2f);
    public static readonly Vector3 WorkPosition = KitchenLine.StovePosition + new Vector3(0f, 0f, -1.6f);
    public static readonly Color White = new(0.95f, 0.95f, 0.97f);
    public static readonly Color Checks = new(0.25f, 0.25f, 0.3f);

    public static readonly WorkerSpec Spec = new(StaffName, "COOK", "Keeps the stove full for five minutes.", SpriteNames.Meal,
        White, Checks, White, ButtonCostType.Money, Cost, Shift, alternative: ButtonCostType.Rewarded);

    public static StaffKit.Worker Build(World world, Canvas panels, KitchenLine.Parts kitchen, PrisonItems items)
    {
        var root = world.CreateObject("CookPost");
        var worker = StaffKit.Build(world, root.transform, panels, Spec, IdlePosition, Vector3.UnitZ, ZonePosition, Graph());

        var work = world.CreateObject("CookWorkPoint", root.transform);
        work.transform.position = WorkPosition;
        work.transform.rotation = VectorMath.LookRotation(Vector3.UnitZ);

        var filler = kitchen.input.gameObject.AddComponent<TrayAutoFiller>();
        filler.tray = kitchen.input;
        filler.resourceSOs.Add(items.ingredient);
        filler.fillInterval = FillInterval;
        filler.enabled = false;

        var chef = worker.figure.AddComponent<Chef>();
        chef.idlePosition = worker.staff.idlePoint;
        chef.workPosition = work.transform;
        chef.animator = worker.staff.animator;
        chef.trayAutoFiller = filler;
        worker.staff.onActivate.AddListener(chef.Activate);
        worker.staff.onDeactivate.AddListener(chef.Deactivate);
        return worker;
    }

    /// <summary>While hired: wait out the walk, then mind the stove and glance at the meal shelf in turn.</summary>
    public static GraphDefinition Graph() => new GraphBuilder("Cook")
        .State("Arrive", s => s.Do(() => new WaitRandom { waitMin = Chef.WalkTime + 2 * Chef.TurnTime, waitMax = Chef.WalkTime + 2 * Chef.TurnTime }).OnSuccess("Stove"))
        .State("Stove", s => s
            .Do(() => new DOLookAtXZ { vector = KitchenLine.StovePosition })
            .Do(() => new WaitRandom { waitMin = 2f, waitMax = 4f })
            .OnSuccess("Shelf"))
        .State("Shelf", s => s
            .Do(() => new DOLookAtXZ { vector = KitchenLine.OutputTrayPosition })
            .Do(() => new WaitRandom { waitMin = 1f, waitMax = 2f })
            .OnSuccess("Stove"))
        .Start("Arrive")
        .Build();
}
