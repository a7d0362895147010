/*
 * Checks that the prison's signs, trays, paid areas and machines are wired to their displays, and
 * that those displays follow the game's state. The wiring test walks the whole scene, inactive
 * objects included, and gathers faults through CheckSign and CheckLabel, each named by its path
 * from PathOf, so one run lists them together. The other tests drive a refill, the stove or the
 * warden's stack and read the texts, fill amounts and active flags that result.
 */
using Cellblock.Facilities;
using System.Reflection;
using Cellblock.PlayerSystem;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonSignageTests
{
    /// <summary>
    /// Reflection collects the public string constants of SpriteNames, so a newly added constant is
    /// accepted without a change here. IsLiteral lets through only const fields, which
    /// GetRawConstantValue requires. Names listed in SpriteNames.All are added, and duplicates
    /// collapse in the set.
    /// </summary>
    private static readonly HashSet<string> KnownSprites = typeof(SpriteNames)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Concat(SpriteNames.All)
        .ToHashSet();

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        // Walks from the object up to the root and inserts each name in front, so a child C of B
        // under A reads "A/B/C".
        for (var t = o.transform; t != null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join("/", names);
    }

    /// <summary>Null when the text is a live label on a world-space sign, else what is wrong with it.</summary>
    private static string? CheckLabel(Text? text)
    {
        // A reference can outlive its object, so a text that is set but no longer alive counts as
        // missing too.
        if (text == null || !text.IsAlive) return "not set";
        var canvas = text.GetComponentInParent<Canvas>();
        return canvas == null || canvas.renderMode != RenderMode.WorldSpace ? "not on a world-space sign" : null;
    }

    /// <summary>
    /// Adds its findings to the caller's list instead of failing, so one bad sign does not hide the
    /// next. Without a usable canvas it stops early, because icon and label are looked up inside
    /// it.
    /// </summary>
    private static void CheckSign(SceneObject owner, bool needsLabel, List<string> faults)
    {
        var canvas = owner.GetComponentsInChildren<Canvas>(includeInactive: true).FirstOrDefault(c => c.gameObject.name == Signage.CanvasName);
        // A sign stands facing the camera, or lies painted on its zone's floor.
        bool painted = !canvas?.faceCamera ?? false;
        // A missing canvas makes painted false and is caught by the null test. For a painted sign
        // the up vector tells the pose: upright gives up.Y near 1 and fails, flat on the floor
        // gives a value near 0 and passes.
        if (canvas == null || canvas.renderMode != RenderMode.WorldSpace || (painted && MathF.Abs(canvas.transform.up.Y) > 0.1f))
        {
            faults.Add($"{PathOf(owner)}: no world-space sign facing the camera or lying on its zone");
            return;
        }
        var icon = canvas.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.gameObject.name == "Icon");
        // A missing icon object and an icon without a sprite end in the same fault, reported as
        // "missing".
        if (icon?.sprite == null || !KnownSprites.Contains(icon.sprite))
            faults.Add($"{PathOf(owner)}: sign icon is '{icon?.sprite ?? "missing"}', not a sprite the game names");
        var label = canvas.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.gameObject.name == "Label");
        if (needsLabel && string.IsNullOrWhiteSpace(label?.plainText)) faults.Add($"{PathOf(owner)}: sign has no label");
    }

    [Fact]
    public void Every_zone_tray_paid_area_and_machine_in_the_prison_has_its_display_wired()
    {
        using var run = new PrisonRun(boughtStages: PrisonRun.LaundryBought);
        var world = run.World;
        var faults = new List<string>();

        var zones = world.FindObjectsOfType<MeshShape>(includeInactive: true).Where(s => s.zoneStyle).ToList();
        Assert.NotEmpty(zones);
        // A brawl's ring carries no sign of its own: the brawl's BREAK UP sign stands over it (the brawl rests in the pool from the start).
        foreach (var zone in zones)
        {
            var brawl = zone.GetComponentInParent<Fight>();
            CheckSign(brawl != null ? brawl.gameObject : zone.gameObject, needsLabel: true, faults);
        }

        foreach (var tray in world.FindObjectsOfType<Tray>(includeInactive: true))
        {
            // CheckLabel returns null for a good label, and the pattern matches only a non-null
            // result, so a fault is added just when there is a reason to print.
            if (CheckLabel(tray.countText) is { } c) faults.Add($"{PathOf(tray.gameObject)}: Tray.countText {c}");
            if (CheckLabel(tray.capacityText) is { } k) faults.Add($"{PathOf(tray.gameObject)}: Tray.capacityText {k}");
        }

        foreach (var area in world.FindObjectsOfType<CashPaidArea>(includeInactive: true))
        {
            if (CheckLabel(area.priceText) is { } p) faults.Add($"{PathOf(area.gameObject)}: {area.GetType().Name}.priceText {p}");
            if (CheckLabel(area.titleText) is { } t) faults.Add($"{PathOf(area.gameObject)}: {area.GetType().Name}.titleText {t}");
            var fill = area.GetComponent<AreaFillDisplay>();
            // Being present is not enough: the display must point back at the area on its own
            // object, and its zone must be a floor square with zoneStyle set.
            if (fill == null || fill.area != area || fill.zone == null || !fill.zone.zoneStyle)
                faults.Add($"{PathOf(area.gameObject)}: AreaFillDisplay.area/zone not wired to the area's own floor square");
        }

        var machines = world.FindObjectsOfType<Machine>(includeInactive: true);
        Assert.NotEmpty(machines);
        foreach (var machine in machines)
        {
            var display = machine.GetComponent<MachineProgressDisplay>();
            // The bar is examined only once the display is known to belong to this machine;
            // otherwise the first fault is reported alone.
            if (display == null || display.machine != machine) faults.Add($"{PathOf(machine.gameObject)}: MachineProgressDisplay.machine not set");
            else if (display.bar == null || display.bar.GetComponentInParent<Canvas>()?.renderMode != RenderMode.WorldSpace)
                faults.Add($"{PathOf(machine.gameObject)}: MachineProgressDisplay.bar not on a world-space sign");
            // A machine's sign may go without a label, but its icon and pose are still checked.
            CheckSign(machine.gameObject, needsLabel: false, faults);
        }

        var max = run.Warden.maxText;
        if (max == null || max.GetComponentInChildren<Text>(includeInactive: true)?.plainText != Signage.MaxLabel)
            faults.Add($"{PathOf(run.Warden.gameObject)}: Player.maxText is not a \"{Signage.MaxLabel}\" label");

        // The clothes box only exists once bought, so its template is checked on a copy.
        var boxArea = run.Find<BoxArea>("ClothesBoxArea");
        var box = world.Instantiate(boxArea.boxTemplate!, LaundryLine.BoxPosition, System.Numerics.Quaternion.Identity);
        CheckSign(box, needsLabel: true, faults);

        // An empty list is the pass; otherwise the message prints one fault per line.
        Assert.True(faults.Count == 0, "displays not wired:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Signs_start_with_the_tray_counts_and_full_prices()
    {
        using var run = new PrisonRun();
        var input = run.Find<ChefMachine>("Stove").inputs[0];
        var refill = run.Find<RefillArea>("IngredientRefill");
        // Count and capacity are two separate texts, so an empty tray for four reads "0" beside
        // "/4".
        Assert.Equal(("0", "/4"), (input.countText!.plainText, input.capacityText!.plainText));
        Assert.Equal(("30", "INGREDIENTS"), (refill.priceText!.plainText, refill.titleText!.plainText));
        Assert.Equal(0f, refill.GetComponent<MeshShape>()!.fillAmount);
        Assert.False(run.Warden.maxText!.activeSelf);
    }

    [Fact]
    public void A_part_paid_refill_shows_what_is_left_and_fills_its_square_by_what_was_paid()
    {
        using var run = new PrisonRun();
        var refill = run.Find<RefillArea>("IngredientRefill");
        var square = refill.GetComponent<MeshShape>()!;
        // Less than the price of 30, so payment stops part way: 30 - 12 leaves 18 on the sign, and
        // the square stands at 12 / 30 = 0.4.
        SaveData.Money = 12;

        run.Step("pay part of the refill", () =>
        {
            run.WalkTo(KitchenLine.RefillPosition);
            run.World.Step(3f);
            Assert.Equal("18", refill.priceText!.plainText);
            Assert.Equal(12f / 30f, square.fillAmount, 3);
        });
        run.Step("pay the rest", () =>
        {
            // The warden has not left the area, so the new balance lets payment go on from the 18
            // still owed.
            SaveData.Money = 100;
            run.WaitUntil(() => !refill.gameObject.activeSelf, 4f, "the refill did not complete");
        });
        // Paid in full: the stove's tray shows the delivery, and the area is back at its full price for next time.
        var input = run.Find<ChefMachine>("Stove").inputs[0];
        Assert.Equal(input.resources.Count.ToString(), input.countText!.plainText);
        Assert.Equal("30", refill.priceText!.plainText);
        // Completion switched the area off. It is switched on again and given a frame to redraw
        // before its square is read as empty.
        refill.gameObject.SetActive(true);
        run.World.StepFrames(1);
        Assert.Equal(0f, square.fillAmount);
    }

    [Fact]
    public void The_stove_bar_fills_through_each_cycle_and_empties_when_the_stove_waits()
    {
        using var run = new PrisonRun();
        var stove = run.Find<ChefMachine>("Stove");
        var bar = stove.GetComponent<MachineProgressDisplay>()!.bar!;
        Assert.Equal(0f, bar.value);

        // A single ingredient gives the stove one cycle, after which it has to wait and the bar
        // must return to zero.
        stove.inputs[0].FillWithCollectable(1);
        run.World.StepFrames(1);
        Assert.False(stove.isMachineReady);
        var samples = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Steps of a sixth of the cycle put the five samples near 1/6 to 5/6, all before the
            // end. The first is then about 0.17 and the last about 0.83, inside the ranges below.
            run.World.Step(stove.animationTime / 6f);
            samples.Add(bar.value);
        }
        // Equal to its own sorted copy means the bar never fell between samples; two equal
        // neighbours would pass.
        Assert.Equal(samples.OrderBy(v => v), samples);
        Assert.InRange(samples[0], 0.05f, 0.3f);
        Assert.InRange(samples[^1], 0.6f, 1f);

        Assert.True(run.World.RunUntil(() => stove.isMachineReady, 3f));
        // The bar is read one frame after the stove is ready, so the display has had an update in
        // which to empty it.
        run.World.StepFrames(1);
        Assert.Equal(0f, bar.value);
        Assert.Equal(("1", "/6"), (stove.outputs[0].countText!.plainText, stove.outputs[0].capacityText!.plainText));
    }

    [Fact]
    public void MAX_floats_over_the_warden_exactly_while_his_stack_is_full()
    {
        using var run = new PrisonRun();
        var max = run.Warden.maxText!;

        run.Step("fill the stack at the crate", () =>
        {
            run.WalkTo(KitchenLine.CratePosition);
            run.WaitUntil(() => run.Stack.GetTotalAmount() == 1, 2f);
            // Checked with one item carried, to show that MAX depends on a full stack and not on
            // carrying something.
            Assert.False(max.activeSelf);
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            Assert.True(max.activeSelf);
        });
        run.Step("drop some in the trash bin", () =>
        {
            run.WalkTo(ServiceCorner.TrashPosition);
            // The wait ends as soon as the stack is no longer full, so the label must go with the
            // first item dropped and not when the stack is empty.
            run.WaitUntil(() => !run.Stack.IsFull(), 2f);
            Assert.False(max.activeSelf);
        });
    }
}
