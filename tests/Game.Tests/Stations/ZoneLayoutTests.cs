/*
 * Starts the real game once for each scene in the catalogue and measures its floor zones from
 * above. For each active zone it compares the drawn square with the trigger volume, then compares
 * the volumes pairwise for spacing. Problems are collected as text and asserted together at the
 * end, so one run names every bad zone in a scene.
 */
using System.Numerics;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;

namespace Cellblock.Game.Tests.Stations;

/// <summary>Every zone on the floor of every scene: its volume is what is drawn, and no two zones touch.</summary>
public sealed class ZoneLayoutTests
{
    /// <summary>
    /// Slack for float rounding in the edge and gap comparisons.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Takes its cases from the catalogue, so a scene added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> SceneIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SceneCatalog.Scenes.Count; i++) data.Add(i);
        return data;
    }

    private readonly record struct Footprint(string name, Vector2 min, Vector2 max)
    {
        /// <summary>
        /// The gap on an axis is clamped to zero where the footprints overlap on it, so touching or
        /// overlapping zones give 0. Zones 3 apart in X and 4 in Z give 5, the distance between
        /// their nearest corners.
        /// </summary>
        public float GapTo(Footprint o)
        {
            float gx = MathF.Max(0f, MathF.Max(o.min.X - max.X, min.X - o.max.X));
            float gz = MathF.Max(0f, MathF.Max(o.min.Y - max.Y, min.Y - o.max.Y));
            return MathF.Sqrt(gx * gx + gz * gz);
        }
    }

    /// <summary>
    /// Drops the height: X stays X, and world Z becomes the Y of the returned vectors.
    /// </summary>
    private static (Vector2 min, Vector2 max) Flat(Vector3 centre, Vector3 size) =>
        (new Vector2(centre.X - size.X * 0.5f, centre.Z - size.Z * 0.5f), new Vector2(centre.X + size.X * 0.5f, centre.Z + size.Z * 0.5f));

    [Theory]
    [MemberData(nameof(SceneIndexes))]
    public void Each_zone_triggers_over_its_square_and_keeps_a_warden_width_from_every_other(int sceneIndex)
    {
        using var host = GameHost.Start(new GameHostOptions
        {
            Seed = 1, Storage = new MemoryStorage(), StartScene = sceneIndex, ThrowOnComponentException = true, AutosaveInterval = 0,
        });
        host.World.StepFrames(2);
        var faults = new List<string>();
        var footprints = new List<Footprint>();
        // A zone scaled away (a cell's search spot between searches) is not on the floor.
        foreach (var zone in host.World.FindObjectsOfType<MeshShape>().Where(s => s.zoneStyle && s.gameObject.activeInHierarchy && s.transform.lossyScale.X > 0.01f))
        {
            var o = zone.gameObject;
            var scale = o.transform.lossyScale;
            var drawn = Flat(o.transform.TransformPoint(zone.offset), zone.size * scale);
            var volume = o.GetComponents<BoxCollider>().FirstOrDefault(b => b.isTrigger && b.enabled);
            // Without a volume there is nothing to measure, so the zone is reported and left out
            // of the spacing check.
            if (volume == null) { faults.Add($"{o.name}: a zone with no trigger volume"); continue; }
            var (min, max) = Flat(o.transform.TransformPoint(volume.center), volume.size * scale);
            // Three sides only need to cover the drawn square; the low-Z side has a stricter rule
            // of its own below.
            if (min.X > drawn.min.X + Tolerance || max.X < drawn.max.X - Tolerance || max.Y < drawn.max.Y - Tolerance)
                faults.Add($"{o.name}: the volume {min}..{max} does not cover the drawn square {drawn.min}..{drawn.max}");
            // Towards low Z the volume must extend past the drawn edge by FigureReach times the
            // zone's Z scale.
            if (min.Y > drawn.min.Y - StationKit.FigureReach * scale.Z + Tolerance)
                faults.Add($"{o.name}: the volume ends at z {min.Y:0.00}, short of where the warden's figure covers the square (z {drawn.min.Y - StationKit.FigureReach:0.00})");
            footprints.Add(new Footprint(o.name, min, max));
        }
        // The inner loop starts at i + 1, so each pair is measured once and no zone against
        // itself.
        for (int i = 0; i < footprints.Count; i++)
            for (int j = i + 1; j < footprints.Count; j++)
            {
                float gap = footprints[i].GapTo(footprints[j]);
                if (gap < StationKit.MinZoneGap - Tolerance)
                    faults.Add($"{footprints[i].name} and {footprints[j].name}: {gap:0.00} apart, under the warden's width {StationKit.MinZoneGap:0.00}");
            }
        Assert.True(faults.Count == 0, $"{SceneCatalog.Scenes[sceneIndex].Name}:\n" + string.Join("\n", faults));
    }
}
