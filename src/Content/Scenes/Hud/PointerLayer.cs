/*
 * Creates the overlay canvas that carries the pointers, fills the UIPointerManager on it, and sets
 * up a separate camera shot registered under the manager's camera name. Build makes the starting
 * set from tuples of name, target and icon, and Add appends another later; both go through
 * Pointer, so they share the same structure and start inactive. The shot is created once, by
 * Build, and does not depend on how many pointers there are.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Guidance;
using MossikGame.CameraSystem;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>
/// The screen-edge pointers and their manager, with the camera shot a tap on a pointer swings to. Each
/// pointer starts switched off; the places it belongs to switch it on while they need the warden.
/// </summary>
public static class PointerLayer
{
    public const int SortingOrder = 30;
    public static readonly Vector2 PointerSize = new(150f, 150f);
    public static readonly Vector2 IconSize = new(80f, 80f);
    public static readonly Color ArrowColor = new(1f, 0.78f, 0.2f);
    public static readonly Color ArrowGlow = new(1f, 0.97f, 0.85f);
    public const float ShotDistance = 18f;

    public static UIPointerManager Build(World world, params (string name, Transform target, string icon)[] pointers)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "PointersCanvas", SortingOrder);
        var manager = canvas.gameObject.AddComponent<UIPointerManager>();
        foreach (var (name, target, icon) in pointers) manager.UIPointers.Add(Pointer(canvas.transform, name, target, icon));
        Shot(world);
        return manager;
    }

    /// <summary>One more pointer on the layer, switched off until its place needs the warden.</summary>
    public static UIPointer Add(UIPointerManager manager, string name, Transform target, string icon)
    {
        // The manager sits on the canvas object, so its transform is the same parent that Build
        // uses for the first pointers.
        var pointer = Pointer(manager.transform, name, target, icon);
        manager.UIPointers.Add(pointer);
        return pointer;
    }

    private static UIPointer Pointer(Transform parent, string name, Transform target, string icon)
    {
        var rt = UIBuilder.Element(parent, "Pointer " + name, Vector2.Zero, Vector2.Zero, PointerSize);
        // With the pivot in the middle, the anchored position refers to the pointer's centre and a
        // rotation turns it in place.
        rt.pivot = new Vector2(0.5f, 0.5f);
        var pointer = rt.gameObject.AddComponent<UIPointer>();
        pointer.pointerName = name;
        pointer.target = target;
        pointer.rectTransform = rt;
        var button = UIBuilder.Button(rt.transform, "Tap", SpriteNames.Circle, new Color(0.12f, 0.14f, 0.2f, 0.85f), UIBuilder.Center, Vector2.Zero, PointerSize * 0.8f);
        pointer.button = button;
        pointer.image = UIBuilder.Image(rt.transform, "Arrow", SpriteNames.Arrow, ArrowColor, UIBuilder.Center, new Vector2(0f, 0f), PointerSize);
        pointer.image.raycastTarget = false;
        var pulse = pointer.image.gameObject.AddComponent<Cellblock.Effects.ScaleAnimation>();
        // The animation gets the difference from normal size, not the final scale: a PulseScale of
        // 1.2 would give 0.2 on each axis.
        pulse.scaleValue = new System.Numerics.Vector3(UIPointer.PulseScale - 1f);
        pulse.AnimTime = UIPointer.PulseTime;
        pulse.looping = true;
        pulse.onEnable = true;
        // The pulse starts disabled, and the pointer keeps a reference to it so that it can be
        // switched on later.
        pulse.enabled = false;
        pointer.scaleAnimation = pulse;
        // The arrow glows from gold to white in time with its pulse.
        var glow = pointer.image.gameObject.AddComponent<Cellblock.Effects.ImageColorAnimation>();
        glow.color1 = ArrowColor;
        glow.color2 = ArrowGlow;
        glow.timeAnimation = UIPointer.PulseTime;
        // The icon is a sibling of the arrow, not its child, so pulsing or turning the arrow
        // leaves the icon unscaled and upright.
        var upright = UIBuilder.Image(rt.transform, "Icon", icon, Color.white, UIBuilder.Center, Vector2.Zero, IconSize);
        upright.raycastTarget = false;
        upright.preserveAspect = true;
        pointer.counterImage = upright.rectTransform;
        rt.gameObject.SetActive(false);
        return pointer;
    }

    private static void Shot(World world)
    {
        var o = world.CreateObject("PointerShot");
        var shot = o.AddComponent<CameraObject>();
        shot.name = UIPointerManager.CameraName;
        // Ten above the follow camera's priority, so the shot ranks over it even if that base
        // value changes.
        shot.priority = CameraRigContent.FollowPriority + 10;
        var vcam = world.CreateObject("PointerCamera", o.transform).AddComponent<VirtualCamera>();
        // The offset is worked out from the default pitch and a distance of 18, so changing
        // ShotDistance moves the camera nearer or farther at the same angle.
        vcam.followOffset = VirtualCamera.OffsetFromSouth(VirtualCamera.DefaultPitch, ShotDistance);
        vcam.lookAtOffset = CameraRigContent.LookAtOffset;
        shot.camera = vcam;
    }
}
