using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>Clips the drawing and the hit area of everything below to this element's rectangle (scroll views).</summary>
public sealed class RectMask : Component
{
}
