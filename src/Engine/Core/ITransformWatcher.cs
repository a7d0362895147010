namespace Cellblock.Engine.Core;

/// <summary>
/// Told whenever a transform's <see cref="Transform.Version"/> or parent chain changes, or its object's layer,
/// so a system that caches something about the object can revisit it then instead of polling every frame.
/// </summary>
internal interface ITransformWatcher
{
    void TransformChanged();

    /// <summary>The next watcher of the same transform; kept by <see cref="Transform"/>.</summary>
    ITransformWatcher? NextWatcher { get; set; }
}
