namespace Cellblock.Effects;

/// <summary>The local axis a bobbing object travels along.</summary>
public enum Axes
{
    x = 0,
    y = 1,
    z = 2,
}
