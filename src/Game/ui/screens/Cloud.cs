using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>One cloud of the loading transition: where it sits while the screen is covered and where it drifts to uncover it.</summary>
public sealed class Cloud : Component
{
    public Vector2 closePos;
    public Vector2 openPos;
    /// <summary>Seconds the cloud takes to move.</summary>
    public float delay = 1f;

    public RectTransform? Rect => GetComponent<RectTransform>();
}
