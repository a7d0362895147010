namespace Cellblock.Engine.Pooling;

/// <summary>A component that resets itself when its object is taken from or returned to the pool.</summary>
public interface IPoolable
{
    void OnTakenFromPool();
    void OnReturnedToPool();
}
