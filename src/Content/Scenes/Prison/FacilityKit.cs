using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>Pieces the facilities share: a sign's progress bar and a fixture's mop zone.</summary>
public static class FacilityKit
{
    /// <summary>Mop and small drop zones are smaller than station zones, so several fit along one table or row of stalls.</summary>
    public const float SmallZoneScale = 0.75f;
    public static readonly Color MopZoneColor = new(0.35f, 0.55f, 0.75f, 0.85f);

    /// <summary>A bar under the sign's label that fills with the station's progress; the pad's square sweeps along.</summary>
    public static Image ProgressBar(SceneObject zone, Signage.Sign sign)
    {
        var bar = SignBar(sign);
        var mirror = zone.AddComponent<Cellblock.UI.ZoneFillMirror>();
        mirror.source = bar;
        mirror.zone = zone.GetComponent<MeshShape>();
        return bar;
    }

    /// <summary>A bar under the sign's label, empty.</summary>
    public static Image SignBar(Signage.Sign sign) => Signage.ProgressBar(sign.valueRow.transform);

    /// <summary>
    /// Where a small zone's sign stands: a child of the zone kept at full size, so the sign reads as large as
    /// every other. It shrinks away with a mop zone that is not needed.
    /// </summary>
    public static Transform SignAnchor(World world, SceneObject zone)
    {
        var anchor = world.CreateObject("SignAnchor", zone.transform);
        var s = zone.transform.localScale;
        anchor.transform.localScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        return anchor.transform;
    }

    /// <summary>A fixture's dirt state on <paramref name="fixture"/> and its mop zone, hidden until the fixture is used.</summary>
    public static CleanableObject MopZone(World world, Transform parent, SceneObject fixture, string name, Vector3 position, string label)
    {
        var cleanable = fixture.AddComponent<CleanableObject>();
        var mop = StationKit.Zone(world, parent, name, position, MopZoneColor);
        mop.transform.localScale = new Vector3(SmallZoneScale, 1f, SmallZoneScale);
        var trigger = mop.AddComponent<CleanObjectTrigger>();
        trigger.cleanableObject = cleanable;
        cleanable.cleanObjectTrigger = trigger;
        trigger.image = ProgressBar(mop, Signage.Make(SignAnchor(world, mop), SpriteNames.Trash, label));
        return cleanable;
    }
}
