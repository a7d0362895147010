using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>A recipe machine: the consumed types, in input-tray order, choose what is made.</summary>
public sealed class SewingMachine : Machine
{
    public readonly List<ResourceToResource> inputToOutput = new();
    public readonly List<ResourceSO> inputIndices = new();

    private bool _noRecipe;

    protected override void Consumed(Resource item)
    {
        if (item.data != null) inputIndices.Add(item.data);
    }

    protected override void OnAnimationEnded()
    {
        _noRecipe = false;
        base.OnAnimationEnded();
        // Emptied after a missing recipe too: otherwise one bad cycle would poison every later one.
        inputIndices.Clear();
    }

    protected override ResourceSO? PickOutput(Tray tray)
    {
        if (_noRecipe) return null;
        for (int i = 0; i < inputToOutput.Count; i++)
        {
            var recipe = inputToOutput[i];
            if (!recipe.Matches(inputIndices)) continue;
            return recipe.outputs.Count == 0 ? null : recipe.outputs[world.Random.Next(recipe.outputs.Count)];
        }
        _noRecipe = true;
        Debug.LogError("No recipe found for " + Describe(inputIndices));
        return null;
    }

    private static string Describe(List<ResourceSO> types) => "[" + string.Join(", ", types) + "]";
}
