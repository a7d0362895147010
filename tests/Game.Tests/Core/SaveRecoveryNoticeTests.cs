/*
 * Checks that a save document cut off in the middle is replaced by the last good copy at the next
 * start, and that a toast tells the player so. Two hosts run one after the other on the same
 * storage, which is damaged in between.
 */
using Cellblock.Content;
using Cellblock.Core;
using Cellblock.Engine.Persistence;
using Cellblock.UI;

namespace Cellblock.Game.Tests.Core;

public class SaveRecoveryNoticeTests
{
    [Fact]
    public void A_damaged_progress_file_is_restored_from_backup_and_the_player_is_told()
    {
        var storage = new MemoryStorage();
        using (var first = GameHost.Start(new GameHostOptions { Storage = storage, StartScene = 3, Seed = 1, AutosaveInterval = 0 }))
        {
            SaveData.Money = 400f;
            first.World.Saves.SaveAll();
            // 400 is saved explicitly and 900 is left to the quit, so the newest document and the
            // copy behind it hold different balances.
            SaveData.Money = 900f;
            first.Quit();
        }
        storage.Corrupt(KeyValueStore.DocumentName, "{\"format\":\"cellblock-prefs\",\"ints\":{");

        using var second = GameHost.Start(new GameHostOptions { Storage = storage, StartScene = 3, Seed = 1, AutosaveInterval = 0 });
        second.World.StepFrames(3);
        Assert.Equal(400f, SaveData.Money); // the last good copy, nothing silently reset to 50
        var toast = second.World.FindObjectOfType<NoticeToast>();
        Assert.NotNull(toast);
        Assert.True(toast!.panel!.activeSelf);
        Assert.Contains("The last good copy was restored", toast.label!.text);
        second.World.Step(NoticeToast.ShowSeconds + 0.5f);
        Assert.False(toast.panel.activeSelf);
    }
}
