using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>The pieces every stage-bought area is made of: its floor pad, its sign, its camera shot and its gate.</summary>
public static class GrowthKit
{
    /// <summary>Shots of a purchase stand above the warden's own camera.</summary>
    public const int ShotPriority = 20;
    public const float ShotDistance = 20f, ShotPitch = 55f;
    /// <summary>A purchase's shot shows about a room's width across, also in a tall window.</summary>
    public const float ShotWidth = 24f;
    /// <summary>About twenty bills pay any area, so no purchase keeps the warden standing long.</summary>
    public const int BillsPerArea = 20;
    public static readonly Color AreaColor = new(0.2f, 0.5f, 0.32f, 0.85f);
    public static readonly Color GateColor = new(0.5f, 0.52f, 0.58f);
    public static readonly Color GateTop = new(0.95f, 0.78f, 0.15f);
    public const float GateSize = 2.9f, GateHeight = 0.35f, GateReach = 4.2f;

    /// <summary>What one area is: what it costs, where it stands, what its shot looks at and what it unlocks.</summary>
    /// <param name="titleKey">The sign's label, as its English key.</param>
    public sealed record Plan(string key, string titleKey, string icon, int stage, int price, int experience, Vector3 position, Vector3 focus, bool forTutorial = false);

    public static PurchaseArea Area(World world, Transform parent, Plan plan, IReadOnlyList<SceneObject> unlocks)
    {
        var zone = StationKit.Zone(world, parent, PurchaseArea.NamePrefix + plan.key, plan.position, AreaColor);
        var area = zone.AddComponent<PurchaseArea>();
        area.startingPrice = plan.price;
        area.index = plan.stage;
        area.forTutorial = plan.forTutorial;
        area.experience = plan.experience;
        area.moneyPerPrefab = Math.Max(1, (int)MathF.Ceiling(plan.price / (float)BillsPerArea));
        area.borders = zone.transform;
        area.fillImage = zone.GetComponent<MeshShape>();
        if (area.fillImage != null) area.fillImage.fillColor = Signage.PaidFill;
        // The warden starts beside the tutorial's areas: no shot pulls the view away when they first show.
        area.disablePurchaseCamera = plan.forTutorial;
        area.purchaseCam = Shot(world, parent, plan.key, plan.focus);
        zone.AddComponent<PurchaseAreaTrigger>().purchaseArea = area;
        // Signs show the English key and follow the language by it.
        Signage.ForPurchaseArea(area, plan.icon, plan.titleKey);
        // Each purchase raises the warden's level once, also when it is restored at a later start.
        var marker = unlocks.Count > 0 ? world.CreateObject("LevelUp", unlocks[0].transform).AddComponent<LevelUp>() : null;
        foreach (var u in unlocks)
        {
            u.SetActive(false);
            var target = u;
            area.OnActivated.AddListener(() => target.SetActive(true));
        }
        // Bought in play (not restored at a start), the new level is announced once what it opened is there.
        if (marker != null)
            area.OnActivated.AddListener(() => { if (PurchaseManager.HasInstance && PurchaseManager.Instance.ShowsNewAreas) marker.OnLevelUp(); });
        zone.SetActive(false);
        return area;
    }

    /// <summary>A fixed shot from the south looking down on a point of the map, framed for the window's shape.</summary>
    public static VirtualCamera Shot(World world, Transform parent, string key, Vector3 focus)
    {
        var marker = world.CreateObject("ShotFocus_" + key, parent);
        marker.transform.position = focus;
        var cam = world.CreateObject("PurchaseCam_" + key, parent).AddComponent<VirtualCamera>();
        cam.priority = ShotPriority;
        cam.follow = marker.transform;
        cam.lookAt = marker.transform;
        cam.followOffset = VirtualCamera.OffsetFromSouth(ShotPitch, ShotDistance);
        // Framed for the window's shape as the warden's own shot is, at the player's zoom.
        var framing = cam.gameObject.AddComponent<Cellblock.UI.FollowFraming>();
        framing.shot = cam;
        framing.pitch = ShotPitch;
        framing.nearest = ShotDistance;
        framing.portraitWidth = ShotWidth;
        framing.aheadShare = 0f;
        cam.gameObject.SetActive(false);
        return cam;
    }

    /// <summary>
    /// A locked pad over an area that waits for an experience level: solid, so the warden cannot stand on the
    /// area, with a wider trigger that shows him the level he needs.
    /// </summary>
    /// <param name="reach">How far round the pad the warden is told the level (narrower between neighbouring zones).</param>
    public static NeededLevelArea Gate(World world, Transform parent, string key, Vector3 position, int level, float reach = GateReach)
    {
        var o = world.CreateObject("LevelGate_" + key, parent);
        o.transform.position = position;
        PrisonItems.Shape(o, ShapeKind.Box, GateColor, new Vector3(GateSize, GateHeight, GateSize), new Vector3(0, GateHeight * 0.5f, 0));
        PrisonItems.Shape(o, ShapeKind.Box, GateTop, new Vector3(GateSize * 0.8f, 0.02f, GateSize * 0.8f), new Vector3(0, GateHeight + 0.01f, 0));
        StationKit.Solid(o, new Vector3(GateSize, StationKit.ZoneHeight, GateSize));
        var near = o.AddComponent<BoxCollider>();
        near.isTrigger = true;
        near.size = new Vector3(reach, StationKit.ZoneHeight, reach);
        near.center = new Vector3(0, StationKit.ZoneHeight * 0.5f, 0);
        var gate = o.AddComponent<NeededLevelArea>();
        gate.neededLevel = level;
        var sign = Signage.Make(o.transform, SpriteNames.Lock, null, new Vector3(0f, GateHeight + 0.1f, 0f));
        gate.levelText = UIBuilder.Label(sign.valueRow.transform, "Level", "", Signage.ValueSize, Signage.ValueColor, UIBuilder.Center, Vector2.Zero,
            new Vector2(Signage.SignSize.X, Signage.ValueSize * 1.15f));
        return gate;
    }

    /// <summary>The pop-up over the warden's head while he stands at a level gate: a lock, the level and what it opens.</summary>
    public static SceneObject WardenLevelPopup(Cellblock.PlayerSystem.Player warden)
    {
        var world = warden.world;
        var canvas = UIBuilder.WorldCanvas(world, "NeededLevel", warden.transform, new Vector3(0f, Signage.OverWardenHead, 0f), new Vector2(420f, 200f), Signage.WorldScale);
        // Over the column on his back, however tall it has grown, as his "MAX" sign.
        var above = canvas.gameObject.AddComponent<Cellblock.UI.AboveStack>();
        above.column = warden.stackpack?.transform;
        above.minHeight = Signage.OverWardenHead;
        var back = UIBuilder.Image(canvas.transform, "Back", SpriteNames.Panel, Signage.BarBack, UIBuilder.Center, Vector2.Zero, new Vector2(420f, 200f));
        back.raycastTarget = false;
        UIBuilder.Image(back.transform, "Lock", SpriteNames.Lock, Color.white, UIBuilder.TopLeft, new Vector2(20f, -15f), new Vector2(80f, 80f)).raycastTarget = false;
        warden.neededLevelText = UIBuilder.Label(back.transform, "Level", "", 70f, Signage.ValueColor, UIBuilder.TopLeft, new Vector2(110f, -10f), new Vector2(290f, 90f), TextAnchor.MiddleLeft);
        warden.neededLevelDescriptionText = UIBuilder.Label(back.transform, "Description", "", 38f, Color.white, UIBuilder.BottomCenter, new Vector2(0f, 10f), new Vector2(400f, 90f));
        warden.neededLevelPopup = canvas.gameObject;
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
