using Cellblock.Engine.Core;

namespace Cellblock.Carrying;

/// <summary>A meal tray that shows one of its alternative looks, picked at random.</summary>
public sealed class Meal : Component
{
    public readonly List<SceneObject> meals = new();

    protected override void Start()
    {
        if (meals.Count == 0) return;
        int pick = world.CosmeticRandom.Next(meals.Count);
        for (int i = 0; i < meals.Count; i++) meals[i].SetActive(i == pick);
    }
}
