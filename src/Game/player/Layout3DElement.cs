using System.Numerics;
using Cellblock.Engine.Core;

namespace MossikGame.LayoutSystem;

/// <summary>The size and offsets an item brings to a linear <see cref="Layout3D"/>.</summary>
public sealed class Layout3DElement : Component
{
    public Vector3 dimensions = Vector3.One;
    public Vector3 centerOffset;
    /// <summary>Euler degrees added to the layout's default rotation.</summary>
    public Vector3 rotationOffset;
}
