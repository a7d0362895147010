using Cellblock.Engine.Core;

namespace Cellblock.Ads;

/// <summary>How long a reward lasts, and the badge's icon and colour.</summary>
public sealed class RVTimerSO
{
    public bool isInfinite;
    public float time;
    public string? icon;
    public Color color = Color.white;
}

/// <summary>An offer definition; it carries nothing yet.</summary>
public sealed class Offer { }
