namespace Cellblock.Engine.Pooling;

/// <summary>
/// A pooled component whose Start runs again each time its object is taken from the pool, at the point of the frame
/// a new object's Start would run, so a reused object begins exactly as a new one does. Its
/// <see cref="IPoolable.OnReturnedToPool"/> puts back every field its Start and its life changed.
/// </summary>
public interface IStartsOnReuse : IPoolable
{
}
