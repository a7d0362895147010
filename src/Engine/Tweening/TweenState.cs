namespace Cellblock.Engine.Tweening;

internal enum TweenState
{
    /// <summary>Created and waiting for the next tween update to join the running list.</summary>
    Pending,
    Active,
    /// <summary>Killed or completed; leaves the running list at the next update and is then recycled.</summary>
    Killed,
    /// <summary>Back in the pool: every handle to it is stale.</summary>
    Recycled,
}
