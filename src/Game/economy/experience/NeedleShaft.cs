using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>
/// Draws a needle that turns about its foot: the shaft takes the swinging handle's turn and is moved so its foot
/// stays on the hub (an element turns about its own centre).
/// </summary>
public sealed class NeedleShaft : Component
{
    public Transform? handle;
    public RectTransform? shaft;
    public Vector2 hub;
    public float length;

    protected override void LateUpdate()
    {
        if (handle == null || shaft == null) return;
        float a = WOFPart.Normalize(handle.localEulerAngles.Z) * MathF.PI / 180f;
        shaft.anchoredPosition = hub + new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (length * 0.5f);
        shaft.transform.localRotation = handle.localRotation;
    }
}
