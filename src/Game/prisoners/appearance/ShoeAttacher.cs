using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>
/// Fixes an accessory to a part of a figure when it starts: it keeps its place in the world on the new parent,
/// then a moment later takes its set local offset and rotation unless told to keep what it got.
/// </summary>
public sealed class ShoeAttacher : Component
{
    public const float SettleDelay = 0.1f;

    public bool calculateOffset;
    public Vector3 offset;
    public bool calculateRotation;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;
    public Transform? parent;

    protected override void Start()
    {
        if (parent != null) transform.SetParent(parent, true);
        Invoke(Place, SettleDelay);
    }

    private void Place()
    {
        if (!calculateOffset) transform.localPosition = offset;
        if (!calculateRotation) transform.localEulerAngles = rotation;
    }
}
