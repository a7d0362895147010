/*
 * Builds a screen where a needle swings across a fan of five multiplier discs, and the floor zone
 * that opens it. Build gets the empty screen from UpgradeScreensBuilder.Screen, places the discs
 * from the Slices table and hands the same angles to the WheelOfFortune, so the drawing and the
 * wheel agree. The wheel, the NeedleShaft and the LuckySpin sit together on the dial object and
 * are linked by the fields set here. The UIManager must exist before Build runs, because Screen
 * registers with it.
 */
using System.Numerics;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Hud.Growth;

/// <summary>
/// The lucky spin in the office's south-east corner: stepping on its zone opens a screen where a needle swings
/// over five multiplier slices; "STOP" halts it and, for a rewarded advert, pays the prize under it.
/// </summary>
public static class LuckySpinBuilder
{
    /// <summary>
    /// The screen is registered under this name and the zone asks the UIManager for it by the same
    /// one, so both must keep using this constant.
    /// </summary>
    public const string ScreenName = "LuckySpin";
    public const string TitleKey = "spin.title", StopKey = "spin.stop", ZoneKey = "LUCKY SPIN";
    public static readonly Vector3 ZonePosition = PrisonMap.Office.At(0.84f, 0.18f);
    /// <summary>Slices from the needle's left end to its right, with their multipliers; together they cover the swing.</summary>
    public static readonly (float min, float max, float multiplier)[] Slices =
    {
        (36f, 60f, 2f), (12f, 36f, 3f), (-12f, 12f, 5f), (-36f, -12f, 3f), (-60f, -36f, 2f),
    };
    /// <summary>
    /// Matched to Slices by index: a slice added there needs a colour here, or Build runs past the
    /// end of this array.
    /// </summary>
    private static readonly Color[] SliceColors =
    {
        new(0.3f, 0.62f, 0.85f), new(0.35f, 0.75f, 0.4f), new(0.95f, 0.72f, 0.15f), new(0.35f, 0.75f, 0.4f), new(0.3f, 0.62f, 0.85f),
    };
    /// <summary>
    /// Disc centres 24 degrees apart on a radius of 420 lie about 175 units from each other, so
    /// discs 165 wide do not overlap. The needle ends at 330, just short of the discs' inner edge
    /// at 420 - 82.5 = 337.5.
    /// </summary>
    private const float PanelHeight = 1250f, DialRadius = 420f, SliceSize = 165f, NeedleLength = 330f;
    private static readonly Vector2 Pivot = new(0f, -170f);

    public sealed record Parts(CanvasObject screen, WheelOfFortune wheel, LuckySpin spin, Button stop, Text prize);

    public static Parts Build(World world)
    {
        var (screen, panel) = UpgradeScreensBuilder.Screen(world, "LuckySpinCanvas", ScreenName, TitleKey, PanelHeight);
        var dial = UIBuilder.Element(panel.transform, "Dial", UIBuilder.Center, Vector2.Zero, new Vector2(900, 900));
        var wheel = dial.gameObject.AddComponent<WheelOfFortune>();
        // Slices runs from the highest angle down, so the lower bound is in the last entry and the
        // upper in the first: -60 and 60. Sorting the table the other way would break both lines.
        wheel.minAngle = Slices[^1].min;
        wheel.maxAngle = Slices[0].max;
        for (int i = 0; i < Slices.Length; i++)
        {
            var (min, max, multiplier) = Slices[i];
            // Angles count from straight up and grow to the left, hence the minus before the sine.
            // The first slice has its middle at 48 degrees, about (-312, 281) from the pivot; the
            // third, at 0, stands 420 straight above it.
            float mid = (min + max) * 0.5f * MathF.PI / 180f;
            var at = Pivot + new Vector2(-MathF.Sin(mid), MathF.Cos(mid)) * DialRadius;
            var slice = UIBuilder.Image(dial.transform, "Slice" + (i + 1), SpriteNames.Circle, SliceColors[i], UIBuilder.Center, at, new Vector2(SliceSize, SliceSize));
            slice.raycastTarget = false;
            UIBuilder.FillLabel(slice.transform, "Multiplier", "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, Color.white);
            var part = slice.gameObject.AddComponent<WOFPart>();
            part.minAngle = min;
            part.maxAngle = max;
            part.multiplier = multiplier;
            wheel.parts.Add(part);
        }
        // The handle swings at the hub; the shaft drawn from it keeps its foot there.
        var handle = UIBuilder.Element(dial.transform, "Needle", UIBuilder.Center, Pivot, new Vector2(20, 20));
        // Centred half its length above the pivot, so its foot starts on the hub; NeedleShaft gets
        // the same hub and length.
        var shaft = UIBuilder.Image(dial.transform, "Shaft", SpriteNames.Panel, UiPalette.Navy, UIBuilder.Center, Pivot + new Vector2(0, NeedleLength * 0.5f), new Vector2(26, NeedleLength));
        shaft.raycastTarget = false;
        var follow = dial.gameObject.AddComponent<NeedleShaft>();
        follow.handle = handle.transform;
        follow.shaft = shaft.rectTransform;
        follow.hub = Pivot;
        follow.length = NeedleLength;
        // Made after the shaft, so the disc covers the shaft's foot.
        UIBuilder.Image(dial.transform, "Hub", SpriteNames.Circle, UiPalette.Navy, UIBuilder.Center, Pivot, new Vector2(90, 90)).raycastTarget = false;
        wheel.handle = handle.transform;

        var prizeRow = UIBuilder.Element(panel.transform, "PrizeRow", UIBuilder.Center, new Vector2(0, -320), new Vector2(600, 120));
        UIBuilder.Image(prizeRow.transform, "Money", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, new Vector2(60, 0), new Vector2(110, 110)).raycastTarget = false;
        var prize = UIBuilder.Label(prizeRow.transform, "Prize", "", 90, UiPalette.DarkText, UIBuilder.MiddleLeft, new Vector2(190, 0), new Vector2(400, 120), TextAnchor.MiddleLeft);
        prize.outline = false;

        var stop = UIBuilder.Button(panel.transform, "Stop", SpriteNames.Panel, UiPalette.Money, UIBuilder.BottomCenter, new Vector2(0, 60), new Vector2(520, 150));
        UIBuilder.Image(stop.transform, "Advert", SpriteNames.Advert, Color.white, UIBuilder.MiddleLeft, new Vector2(30, 0), new Vector2(90, 90)).raycastTarget = false;
        LocalizedLabels.Label(stop.transform, "Label", StopKey, 70, Color.white, UIBuilder.MiddleLeft, new Vector2(140, 0), new Vector2(350, 130));

        var spin = dial.gameObject.AddComponent<LuckySpin>();
        spin.wheel = wheel;
        spin.stopButton = stop;
        spin.prizeText = prize;
        // Read at each call rather than once here, so later purchases count; without a
        // PurchaseManager the stage is 0.
        spin.stage = () => PurchaseManager.HasInstance ? PurchaseManager.Instance.currentPurchaseIndex : 0;
        stop.onClick.AddListener(spin.Stop);

        var corner = world.CreateObject("LuckySpinCorner");
        var zone = StationKit.Zone(world, corner.transform, "LuckySpinZone", ZonePosition, UiPalette.Gold);
        zone.AddComponent<UpgradeArea>().OnWardenEntered.AddListener(() => UIManager.Instance.ActivateWithName(ScreenName));
        Signage.Make(zone.transform, SpriteNames.Star, ZoneKey);
        return new Parts(screen, wheel, spin, stop, prize);
    }
}
