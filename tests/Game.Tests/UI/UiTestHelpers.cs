/*
 * Shared helpers for UI tests: scene definitions that build nothing, and taps sent through the
 * world's pointer input so that hit testing and button handling take part.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Game.Tests.UI;

internal static class UiTestHelpers
{
    public static SceneDefinition[] Scenes(params string[] names) =>
        names.Select(n => new SceneDefinition(n, _ => { })).ToArray();

    /// <summary>Taps the centre of an element through the pointer, as a player would.</summary>
    public static void Tap(World world, Component element)
    {
        // An element without a RectTransform has no screen position, so the test fails here with a
        // clear message.
        var rt = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException("not a UI element");
        Tap(world, rt.GetScreenCenter());
    }

    /// <summary>
    /// Press and release go into separate frames, so the UI sees the pointer go down and then come
    /// up at the same point.
    /// </summary>
    public static void Tap(World world, Vector2 at)
    {
        var input = world.Input;
        input.PointerPosition = at;
        input.PointerPressed = input.PointerHeld = true;
        world.Frame(0.02f);
        input.PointerHeld = false;
        input.PointerReleased = true;
        world.Frame(0.02f);
    }
}
