/*
 * Checks where world-space signs end up relative to the warden, the HUD and each other. The
 * placement test puts the warden in each active zone and at the start, lets the view settle, then
 * asks SignFade.Blocks about the signs that are showing. The other two compare label texts across
 * signs and measure the MAX label against the carried stack. The first two collect their findings
 * and report them in one message.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>Where the prison's signs show on screen from the follow shot, wherever the warden stands in a zone.</summary>
public sealed class PrisonSignPlacementTests
{
    /// <summary>
    /// Seconds stepped after the warden is moved, giving camera and fades time to react before the
    /// signs are judged.
    /// </summary>
    private const float Settle = 0.6f;

    /// <summary>
    /// One portrait and one landscape window, as width and height.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 720, 1280 }, { 1280, 720 } };

    private static List<Canvas> Signs(PrisonRun run) =>
        run.World.FindObjectsOfType<Canvas>().Where(c => c.gameObject.name == Signage.CanvasName && c.gameObject.activeInHierarchy).ToList();

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_sign_covers_the_wardens_head_or_the_HUD_and_his_own_zones_sign_stays_readable(int width, int height)
    {
        using var run = new PrisonRun();
        run.World.Input.ScreenSize = new Vector2(width, height);
        var zones = run.World.FindObjectsOfType<MeshShape>().Where(s => s.zoneStyle && s.gameObject.activeInHierarchy).ToList();
        // Guards against an empty pass: without zones only the start position would be tried.
        Assert.NotEmpty(zones);
        var band = HudBand.Instance;
        // A band of zero height could cover nothing, and the HUD half of the test would then prove
        // nothing.
        Assert.True(band.Pixels > 0f);
        var faults = new List<string>();
        // Each spot carries its zone's name, which is matched against a sign's parent below to
        // tell the zone's own sign from the others.
        var spots = zones.Select(z => (z.gameObject.name, z.transform.position)).Append(("start", WardenBuilder.StartPosition));
        foreach (var (name, spot) in spots)
        {
            run.Warden.transform.position = spot;
            run.World.Step(Settle);
            var camera = Camera.main!;
            // Read again after the step, since the warden may no longer be exactly where he was
            // put.
            var feet = run.Warden.transform.position;
            foreach (var sign in Signs(run))
            {
                var fade = sign.GetComponent<SignFade>()!;
                bool own = sign.transform.parent?.gameObject.name == name;
                // A sign that blocks nothing passes. One that blocks is a fault at any alpha if it
                // belongs to this zone; another zone's sign is accepted once its alpha is within
                // 0.01 of fadedAlpha.
                if (!SignFade.Blocks(camera, sign, feet, band)) continue;
                if (own) faults.Add($"standing in {name}: its own sign covers him or the HUD and fades out");
                else if (fade.group!.alpha > fade.fadedAlpha + 0.01f)
                    faults.Add($"standing in {name}: the sign of {sign.transform.parent?.gameObject.name} covers his head or the HUD at alpha {fade.group.alpha:0.00}");
            }
        }
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Twin_stations_carry_distinct_labels()
    {
        using var run = new PrisonRun();
        // Signs without a label are dropped before grouping, so they don't count as twins of each
        // other.
        var labels = Signs(run)
            .Select(c => c.GetComponentsInChildren<Text>().FirstOrDefault(t => t.gameObject.name == "Label")?.plainText)
            .Where(t => !string.IsNullOrWhiteSpace(t))
            .GroupBy(t => t)
            .Where(g => g.Count() > 1)
            .Select(g => $"\"{g.Key}\" × {g.Count()}")
            .ToList();
        Assert.True(labels.Count == 0, "signs sharing a label: " + string.Join(", ", labels));
    }

    [Fact]
    public void MAX_rises_over_the_top_of_the_carried_column()
    {
        using var run = new PrisonRun();
        var max = run.Warden.maxText!;
        run.Step("fill the stack at the crate", () =>
        {
            run.WalkTo(KitchenLine.CratePosition);
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            run.World.Step(0.6f);
        });
        // The highest item is searched for by position, so the result does not depend on the order
        // of the stack's list.
        var top = run.Stack.resourceStack.Max(r => r.transform.position.Y);
        Assert.True(max.activeSelf);
        Assert.True(max.transform.position.Y > top, $"MAX at {max.transform.position.Y:0.00} under the top item at {top:0.00}");
        Assert.True(max.transform.position.Y > run.Warden.transform.position.Y + SignFade.HeadHeight, "MAX under the warden's head");
        var stackAt = run.Stack.transform.position;
        // Sideways the label must sit over the stack's own origin, equal to two decimals on X and
        // Z.
        Assert.Equal(stackAt.X, max.transform.position.X, 2);
        Assert.Equal(stackAt.Z, max.transform.position.Z, 2);
    }
}
