using Cellblock.Engine.Audio;
using Cellblock.Engine.UI;

namespace Cellblock.Core;

/// <summary>Tells the engine which sprites and clips the game has; safe to call more than once.</summary>
public static class GameAssets
{
    public static void Register()
    {
        SpriteRegistry.Register(SpriteNames.All);
        ClipRegistry.Register(ClipNames.All);
    }
}
