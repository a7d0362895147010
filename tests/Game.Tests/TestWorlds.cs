/*
 * Builds the world that other tests run in, with fresh in-memory storage unless the caller passes
 * its own to carry saves from one world to the next.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.Game.Tests;

/// <summary>Small headless worlds for tests: exceptions surface, log lines are captured, no autosave.</summary>
public static class TestWorlds
{
    /// <summary>
    /// The caller must dispose the world. The fixed default seed makes random draws repeatable.
    /// </summary>
    public static World New(IStorage? storage = null, int seed = 1, bool editor = false, IReadOnlyList<SceneDefinition>? scenes = null)
    {
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Storage = storage ?? new MemoryStorage(),
            ThrowOnComponentException = true,
            AutosaveInterval = 0,
            DevelopmentEditor = editor,
            Scenes = scenes ?? Array.Empty<SceneDefinition>(),
        });
        world.Log.Capture = true;
        return world;
    }
}
