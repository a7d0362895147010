using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Keeps a tapping hand over a thing in the world while the view moves (a shot blending in), without
/// restarting its tap: only the hand's place changes.
/// </summary>
public static class HandOverWorld
{
    public static void Follow3D(this TutorialHand hand, Vector3 worldPosition)
    {
        var cam = Camera.main;
        var rt = hand.handImage?.rectTransform;
        if (cam == null || rt == null || !hand.gameObject.activeSelf) return;
        var p = cam.WorldToScreenPoint(worldPosition);
        var canvas = rt.rootCanvas ?? hand.handImage!.GetComponentInParent<Canvas>();
        float f = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        // Anchored at the canvas's lower-left corner, as the hand places itself; screen y runs down.
        rt.anchoredPosition = new Vector2(p.X / f, (hand.world.Input.ScreenSize.Y - p.Y) / f);
        // A tap that follows its thing taps where it now is.
        if (hand.PressPoint != null) hand.PressPoint = new Vector2(p.X, p.Y);
    }
}
