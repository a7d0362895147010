using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>Marks the object that holds a cell's close-up views; the views themselves do the work.</summary>
public sealed class LookAtPointsController : Component
{
}
