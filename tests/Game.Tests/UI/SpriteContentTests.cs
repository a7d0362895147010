/*
 * Starts the game once per scene in the catalogue and checks that each image's sprite name is
 * known to SpriteRegistry, listing the offenders by object name.
 */
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.UI;

namespace Cellblock.Game.Tests.UI;

public class SpriteContentTests
{
    /// <summary>
    /// Cases come from the catalogue's count, so a scene added there is tested without an edit
    /// here.
    /// </summary>
    public static TheoryData<int> SceneIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SceneCatalog.Scenes.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneIndexes))]
    public void Every_image_of_a_scene_draws_a_registered_sprite(int sceneIndex)
    {
        // Memory storage starts the game without a stored save, and component exceptions are
        // thrown so that a broken scene fails the test.
        using var host = GameHost.Start(new GameHostOptions
        {
            Seed = 1, Storage = new MemoryStorage(), StartScene = sceneIndex, ThrowOnComponentException = true, AutosaveInterval = 0,
        });
        host.World.StepFrames(2);
        var images = new List<Image>();
        host.World.FindObjectsOfType(images, includeInactive: true);
        // Without this, a scene that built no images would pass with nothing checked.
        Assert.NotEmpty(images);
        // Inactive images were collected too; an image with a null sprite is accepted.
        var unknown = images.Where(i => i.sprite != null && !SpriteRegistry.IsRegistered(i.sprite))
            .Select(i => $"{i.gameObject.name}: \"{i.sprite}\"").Distinct().ToList();
        Assert.True(unknown.Count == 0, $"{SceneCatalog.Scenes[sceneIndex].Name}: sprites nobody registered: {string.Join(", ", unknown)}");
    }
}
