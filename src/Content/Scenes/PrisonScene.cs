using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes;

/// <summary>Builds the Prison scene.</summary>
public static class PrisonScene
{
    public static void Build(World world)
    {
        world.CreateObject("PrisonRoot");
        PrisonStage.Build(world);
        CameraRigContent.Build(world, null);
        Hud.HudBuilder.Build(world);
    }
}
