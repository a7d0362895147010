using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>
/// What a station does when an item lands. Stations pass a static handler and what it needs as
/// <paramref name="context"/>, so a hand-over builds no closure.
/// </summary>
public delegate void HopLanding(Transform item, object? context);
