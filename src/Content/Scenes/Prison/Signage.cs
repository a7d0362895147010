using Cellblock.Core;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The signs that float over the prison's zones and machines, turned to the camera: an icon of what the
/// place takes or gives, a short bold label, and under it the tray's count, the price still to pay or the
/// machine's cycle bar.
/// </summary>
public static class Signage
{
    public const string CanvasName = "Sign";
    /// <summary>World units per canvas unit: a sign 300 units wide spans about two and a half floor units.</summary>
    public const float WorldScale = 0.0085f;
    public static readonly Vector2 SignSize = new(300f, 250f);
    /// <summary>Standing on the zone's middle, so seen from the south the sign rises out of its own square.</summary>
    public static readonly Vector3 OverZone = new(0f, 0.15f, 0f);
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
    /// <summary>Above the tallest stack the warden can carry, clear of the sign of the zone he stands in.</summary>
    public static readonly Vector3 OverWarden = new(0f, 3.4f, 0f);
    public const float MaxSize = 70f;
    public const string MaxLabel = "MAX";

    /// <summary>A sign's parts; the value row is filled in by the kind of station it stands over.</summary>
    public sealed record Sign(Canvas canvas, Image icon, Text? label, RectTransform valueRow);

    public static Sign Make(Transform parent, string icon, string? label, Vector3? localPosition = null)
    {
        var world = parent.gameObject.world;
        var canvas = UIBuilder.WorldCanvas(world, CanvasName, parent, localPosition ?? OverZone, SignSize, WorldScale);
        canvas.rectTransform.pivot = UIBuilder.BottomCenter;
        var root = canvas.transform;
        var disc = UIBuilder.Image(root, "IconDisc", SpriteNames.Circle, IconDisc, UIBuilder.TopCenter, Vector2.Zero, new Vector2(IconSize + 20f, IconSize + 20f));
        disc.raycastTarget = false;
        var image = UIBuilder.Image(disc.transform, "Icon", icon, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(IconSize, IconSize));
        image.preserveAspect = true;
        image.raycastTarget = false;
        var text = label == null ? null : UIBuilder.Label(root, "Label", label, LabelSize, LabelColor, UIBuilder.TopCenter, new Vector2(0f, -IconSize - 22f), new Vector2(SignSize.X, LabelSize * 1.2f));
        var row = UIBuilder.Element(root, "Value", UIBuilder.BottomCenter, Vector2.Zero, new Vector2(SignSize.X, ValueSize * 1.15f));
        return new Sign(canvas, image, text, row);
    }

    /// <summary>A zone's sign with the count of the tray it fills or empties, as "n/capacity".</summary>
    public static Sign ForTray(Transform zone, Tray tray, string icon, string label)
    {
        var sign = Make(zone, icon, label);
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
        var canvas = UIBuilder.WorldCanvas(world, "MaxSign", warden.transform, OverWarden, new Vector2(220f, 90f), WorldScale);
        UIBuilder.FillLabel(canvas.transform, "Max", MaxLabel, MaxSize, MaxColor);
        warden.maxText = canvas.gameObject;
        // The warden's own bag is never filled in the prison: the stack on his back is what runs full.
        if (warden.stackpack != null) warden.stackpack.OnUpdate.AddListener(warden.OnBackpackUpdate);
        return canvas.gameObject;
    }
}
