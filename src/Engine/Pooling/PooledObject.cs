using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Pooling;

/// <summary>Marks an object made by the pool: which template it came from and whether it is resting in the pool.</summary>
public sealed class PooledObject : Component
{
    public Template template { get; internal set; } = null!;
    public bool inPool { get; internal set; }
    /// <summary>The template's own scale, restored on every take (effects often end at scale zero).</summary>
    internal Vector3 restScale = Vector3.One;
}
