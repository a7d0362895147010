using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.UI;

/// <summary>A headless world with a screen the size of the reference resolution, so canvas units are pixels.</summary>
internal sealed class UITestWorld : IDisposable
{
    public World World { get; } = new(new WorldOptions { ThrowOnComponentException = true });

    public UITestWorld(float width = CanvasScaler.ReferenceWidth, float height = CanvasScaler.ReferenceHeight)
    {
        World.Input.ScreenSize = new Vector2(width, height);
    }

    public Canvas Canvas(string name, int order)
    {
        using (World.BeginConstruction()) return UIBuilder.OverlayCanvas(World, name, order);
    }

    /// <summary>Presses and releases at a screen point over two frames, as a tap.</summary>
    public void Tap(Vector2 at)
    {
        var input = World.Input;
        input.PointerPosition = at;
        input.PointerPressed = true;
        input.PointerHeld = true;
        World.Frame(0.02f);
        input.PointerHeld = false;
        input.PointerReleased = true;
        World.Frame(0.02f);
    }

    public void Dispose() => World.Dispose();
}
