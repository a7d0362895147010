using Cellblock.Core;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The signs that float over the prison's zones and machines, turned to the camera: an icon of what the
/// place takes or gives, a short bold label, and under it the tray's count, the price still to pay or the
/// machine's cycle bar. A sign stands over its station (the shelf, crate or machine behind the zone), high
/// enough that the warden standing in the zone is seen under it; a zone with no station has its sign painted
/// flat on its own square, where he covers it rather than it him. A standing sign that still covers his head
/// or reaches under the HUD fades.
/// </summary>
public static class Signage
{
    public const string CanvasName = "Sign";
    /// <summary>World units per canvas unit: a sign 300 units wide spans a little more than a zone, readable from the follow shot.</summary>
    public const float WorldScale = 0.0095f;
    public static readonly Vector2 SignSize = new(300f, 250f);
    /// <summary>Painted on the square of a zone with no station behind it, a little above the floor.</summary>
    public static readonly Vector3 OnZone = new(0f, 0.05f, -SignSize.Y * 0.5f * FlatScale);
    /// <summary>A painted sign fills its square: world units per canvas unit.</summary>
    public const float FlatScale = StationKit.ZoneSize * 0.95f / 300f;
    /// <summary>Over a shelf or crate: this far above its top.</summary>
    public const float OverStation = 0.35f;
    public const float ShelfTop = 0.98f;
    public const float IconSize = 96f, LabelSize = 50f, ValueSize = 62f, SmallIconSize = 62f;
    public static readonly Vector2 BarSize = new(250f, 38f);
    public static readonly Color IconDisc = new(1f, 1f, 1f, 0.92f);
    public static readonly Color LabelColor = Color.white;
    public static readonly Color ValueColor = new(1f, 0.93f, 0.55f);
    public static readonly Color BarBack = new(0.1f, 0.12f, 0.18f, 0.85f);
    public static readonly Color BarFill = new(0.45f, 0.85f, 0.35f);
    public static readonly Color MaxColor = new(1f, 0.3f, 0.25f);
    /// <summary>The paid share of a zone sweeps round in bright money green.</summary>
    public static readonly Color PaidFill = new(0.6f, 1f, 0.5f, 0.8f);
    /// <summary>The lowest "MAX" floats: just over the warden's cap; it rises with the stack on his back.</summary>
    public const float OverWardenHead = 2.2f;
    public const float MaxSize = 70f;
    public const string MaxLabel = "MAX";

    /// <summary>A sign's parts; the value row is filled in by the kind of station it stands over.</summary>
    public sealed record Sign(Canvas canvas, Image icon, Text? label, RectTransform valueRow);

    /// <summary>A sign standing at a point over a station, or with no point, painted flat on its zone's square.</summary>
    public static Sign Make(Transform parent, string icon, string? label, Vector3? localPosition = null)
    {
        var world = parent.gameObject.world;
        bool flat = localPosition == null;
        var canvas = UIBuilder.WorldCanvas(world, CanvasName, parent, localPosition ?? OnZone, SignSize, flat ? FlatScale : WorldScale);
        canvas.rectTransform.pivot = UIBuilder.BottomCenter;
        if (flat)
        {
            // Lying on the floor with its top toward the north, read from the camera like the room's name.
            canvas.faceCamera = false;
            canvas.keepInFront = false;
            canvas.transform.localRotation = VectorMath.Euler(new Vector3(90f, 0f, 0f));
        }
        var root = canvas.transform;
        var fade = canvas.gameObject.AddComponent<SignFade>();
        fade.canvas = canvas;
        fade.group = canvas.gameObject.AddComponent<CanvasGroup>();
        var disc = UIBuilder.Image(root, "IconDisc", SpriteNames.Circle, IconDisc, UIBuilder.TopCenter, Vector2.Zero, new Vector2(IconSize + 20f, IconSize + 20f));
        disc.raycastTarget = false;
        var image = UIBuilder.Image(disc.transform, "Icon", icon, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(IconSize, IconSize));
        image.preserveAspect = true;
        image.raycastTarget = false;
        var text = label == null ? null : UIBuilder.Label(root, "Label", label, LabelSize, LabelColor, UIBuilder.TopCenter, new Vector2(0f, -IconSize - 22f), new Vector2(SignSize.X, LabelSize * 1.2f));
        var row = UIBuilder.Element(root, "Value", UIBuilder.BottomCenter, Vector2.Zero, new Vector2(SignSize.X, ValueSize * 1.15f));
        return new Sign(canvas, image, text, row);
    }

    /// <summary>Where a sign over a station stands, in its zone's space: over the station, a little above its top.</summary>
    public static Vector3 Over(Transform zone, Vector3 station, float stationTop) =>
        station - zone.position + new Vector3(0f, stationTop + OverStation, 0f);

    /// <summary>
    /// A zone's sign with the count of the tray it fills or empties, as "n/capacity", standing over the tray's
    /// shelf; <paramref name="itemsTop"/> is how high the tray's items reach above the shelf's top.
    /// </summary>
    public static Sign ForTray(Transform zone, Tray tray, string icon, string label, float itemsTop)
    {
        var shelf = tray.transform.parent ?? tray.transform;
        var sign = Make(zone, icon, label, Over(zone, shelf.position, ShelfTop + itemsTop));
        var row = sign.valueRow.transform;
        // The count ends at the middle and the capacity starts there, so "3/4" reads as one number.
        tray.countText = UIBuilder.Label(row, "Count", tray.resources.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), ValueSize, ValueColor,
            UIBuilder.MiddleRight, new Vector2(-SignSize.X * 0.5f, 0f), new Vector2(SignSize.X * 0.5f, ValueSize * 1.15f), TextAnchor.MiddleRight);
        tray.capacityText = UIBuilder.Label(row, "Capacity", "/" + tray.capacity.ToString(System.Globalization.CultureInfo.InvariantCulture), ValueSize, ValueColor,
            UIBuilder.MiddleLeft, new Vector2(SignSize.X * 0.5f, 0f), new Vector2(SignSize.X * 0.5f, ValueSize * 1.15f), TextAnchor.MiddleLeft);
        return sign;
    }

    /// <summary>A paid area's sign: its title, the price still to pay beside a bill, and the floor fill.</summary>
    public static Sign ForPaidArea(CashPaidArea area, string icon)
    {
        var sign = Make(area.transform, icon, area.areaTitle);
        area.titleText = sign.label;
        area.priceText = PriceRow(sign, area.price);
        var fill = area.gameObject.AddComponent<AreaFillDisplay>();
        fill.area = area;
        fill.zone = area.GetComponent<MeshShape>();
        if (fill.zone != null) fill.zone.fillColor = PaidFill;
        return sign;
    }

    /// <summary>A stage-bought area's sign: what it opens, and the price still to pay beside a bill.</summary>
    public static Sign ForPurchaseArea(PurchaseArea area, string icon, string title)
    {
        var sign = Make(area.transform, icon, title);
        area.priceText = PriceRow(sign, area.startingPrice);
        return sign;
    }

    /// <summary>The sign of an area of the older stage keeper: what it opens and what is left to pay.</summary>
    public static Sign ForPurchasable(Purchasable purchasable, string icon, string title)
    {
        var sign = Make(purchasable.transform, icon, title);
        purchasable.priceText = PriceRow(sign, purchasable.startingPrice);
        return sign;
    }

    private static Text PriceRow(Sign sign, int price)
    {
        var row = sign.valueRow.transform;
        var bill = UIBuilder.Image(row, "Money", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, new Vector2(SignSize.X * 0.5f - SmallIconSize - 50f, 0f), new Vector2(SmallIconSize, SmallIconSize));
        bill.preserveAspect = true;
        bill.raycastTarget = false;
        return UIBuilder.Label(row, "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), ValueSize, ValueColor,
            UIBuilder.MiddleLeft, new Vector2(SignSize.X * 0.5f - 44f, 0f), new Vector2(SignSize.X * 0.5f + 44f, ValueSize * 1.15f), TextAnchor.MiddleLeft);
    }

    /// <summary>A sign over a machine: what it makes, and a bar that fills through each cycle.</summary>
    public static Sign ForMachine(Machine machine, string icon, float height)
    {
        var sign = Make(machine.transform, icon, null, new Vector3(0f, height, 0f));
        var bar = UIBuilder.Bar(sign.canvas.transform, "Progress", BarBack, BarFill, UIBuilder.TopCenter, new Vector2(0f, -IconSize - 34f), BarSize);
        var display = machine.gameObject.AddComponent<MachineProgressDisplay>();
        display.machine = machine;
        display.bar = bar;
        return sign;
    }

    /// <summary>"MAX" over the warden's head while his stack cannot take another item.</summary>
    public static SceneObject WardenMax(Player warden)
    {
        var world = warden.world;
        var canvas = UIBuilder.WorldCanvas(world, "MaxSign", warden.transform, new Vector3(0f, OverWardenHead, 0f), new Vector2(220f, 90f), WorldScale);
        UIBuilder.FillLabel(canvas.transform, "Max", MaxLabel, MaxSize, MaxColor);
        // Over the column on his back, however tall it has grown.
        var above = canvas.gameObject.AddComponent<AboveStack>();
        above.column = warden.stackpack?.transform;
        above.minHeight = OverWardenHead;
        warden.maxText = canvas.gameObject;
        // The warden's own bag is never filled in the prison: the stack on his back is what runs full.
        if (warden.stackpack != null) warden.stackpack.OnUpdate.AddListener(warden.OnBackpackUpdate);
        return canvas.gameObject;
    }

    /// <summary>A bar under a sign's label that fills from the left with a station's progress, empty at start.</summary>
    public static Image ProgressBar(Transform row)
    {
        var back = UIBuilder.Image(row, "Progress", SpriteNames.Panel, BarBack, UIBuilder.Center, Vector2.Zero, BarSize);
        back.raycastTarget = false;
        var fill = UIBuilder.Image(back.transform, "Fill", SpriteNames.Panel, BarFill, UIBuilder.Center, Vector2.Zero, BarSize);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }
}
