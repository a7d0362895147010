/*
 * Pairs each scene name with the static method that builds that scene in a world. The entries hold
 * method references, so creating the list builds nothing, and the splash scene stands first.
 */
using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes;

/// <summary>The scene list in build order.</summary>
public static class SceneCatalog
{
    public const string Splash = "SplashScreen";
    public const string Loading = "Loading";
    public const string LevelSelector = "LevelSelector";
    public const string Prison = "Prison";

    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        new SceneDefinition(Splash, SplashScene.Build),
        new SceneDefinition(Loading, LoadingScene.Build),
        new SceneDefinition(LevelSelector, LevelSelectorScene.Build),
        new SceneDefinition(Prison, PrisonScene.Build),
    };
}
