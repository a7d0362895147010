using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;

namespace Cellblock.PlayerSystem;

/// <summary>A meal tray that shows one of its alternative looks, picked at random.</summary>
public sealed class Meal : Component, IPoolable
{
    public readonly List<SceneObject> meals = new();

    private bool _shown;

    protected override void Start() => ShowOne();

    private void ShowOne()
    {
        _shown = true;
        if (meals.Count == 0) return;
        int pick = world.CosmeticRandom.Next(meals.Count);
        for (int i = 0; i < meals.Count; i++) meals[i].SetActive(i == pick);
    }

    // A reused tray picks its look again, as a new one would; a new one picks in Start.
    void IPoolable.OnTakenFromPool()
    {
        if (_shown) ShowOne();
    }

    void IPoolable.OnReturnedToPool() { }
}
