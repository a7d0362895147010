using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes;

/// <summary>Builds the LevelSelector scene.</summary>
public static class LevelSelectorScene
{
    public static void Build(World world)
    {
        world.CreateObject("LevelSelectorRoot");
    }
}
