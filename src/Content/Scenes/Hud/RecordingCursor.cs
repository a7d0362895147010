/*
 * Draws a hand image on an overlay canvas at sorting order 1000 and hands both to a CursorScript,
 * using the same sprite for the normal and the clicked state.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.TutorialSystem;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The drawn pointer for screen recordings: a hand over everything else that follows the mouse.</summary>
public static class RecordingCursor
{
    public const int SortingOrder = 1000;
    public static readonly Vector2 Size = new(110, 110);

    public static CursorScript Build(World world)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "RecordingCursor", SortingOrder);
        var image = UIBuilder.Image(canvas.transform, "Cursor", SpriteNames.Hand, Color.white, UIBuilder.BottomLeft, Vector2.Zero, Size);
        // The image lies on top of the interface under the mouse, so as a raycast target it would
        // catch the clicks meant for the buttons below.
        image.raycastTarget = false;
        image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var script = canvas.gameObject.AddComponent<CursorScript>();
        script.cursorCanvas = canvas.gameObject;
        script.cursor = image;
        script.defaultCursor = SpriteNames.Hand;
        script.onClick = SpriteNames.Hand;
        return script;
    }
}
