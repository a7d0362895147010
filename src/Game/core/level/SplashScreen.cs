using Cellblock.Engine.Core;
using Ketsa;

namespace Cellblock.Core;

/// <summary>Holds the first scene until the publisher SDK has started, then opens the next scene once.</summary>
public sealed class SplashScreen : Component
{
    public const int NextSceneIndex = 1;

    public CustomVorrelInitializer? customVorrelInitializer;

    protected override void FixedUpdate()
    {
        var init = customVorrelInitializer;
        if (init == null || !init.IsAlive || !init.Initialized) return;
        world.LoadSceneAsync(NextSceneIndex);
        enabled = false;
    }
}
