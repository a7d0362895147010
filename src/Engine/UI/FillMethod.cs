namespace Cellblock.Engine.UI;

/// <summary>Which part of a filled image shows for a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie sweep round the centre, starting at the origin (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}
