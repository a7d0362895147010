/*
 * Follows a save failure through a running game: saving works once, is then blocked on disk, and
 * works again when the block is removed. The player must see one notice and not one per failed
 * attempt, and the money earned meanwhile must still reach the disk. A second run on the same
 * folder proves that by loading it.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.UI;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Saves;

public sealed class FailedSaveTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private string Dir => _folder.Path;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saving_that_fails_during_play_is_shown_once_the_game_goes_on_and_the_next_save_point_succeeds()
    {
        using var run = new PrisonRun(new FileStorage(Dir));
        run.World.Step(6f); // the first autosave
        Assert.True(File.Exists(Path.Combine(Dir, SaveSystem.DocumentName)));
        var toast = run.World.FindObjectOfType<NoticeToast>()!;
        string blocked = Path.Combine(Dir, SaveSystem.DocumentName + ".tmp");
        // A directory with the name of the temporary save file makes the writes fail, while the
        // document from the first autosave stays in place.
        Directory.CreateDirectory(blocked); // something in the way of every save

        // Play on: collect the starter cash, so there is something to save; autosaves keep failing.
        run.World.Step(1.5f);
        run.WalkTo(CashPileContent.StarterPilePosition + new System.Numerics.Vector3(1.5f, 0f, 0.6f));
        Assert.True(run.World.RunUntil(() => run.Find<LayoutGroup3D>("StarterCash").transform.childCount == 0, 3f));
        Assert.True(run.World.RunUntil(() => toast.panel!.activeSelf, 6f), "the failed save was not shown");
        Assert.Contains("could not be saved", toast.label!.text);
        // The wait outlasts the notice by 12 s, enough for more failing autosaves, so a repeated
        // notice would still be showing here.
        run.World.Step(NoticeToast.ShowSeconds + 12f); // more failing save points: no second notice
        Assert.False(toast.panel!.activeSelf);
        Assert.True(run.World.Saves.IsFailing);
        Assert.Contains(run.World.Log.Lines, l => l.Text.Contains("Saving the game failed"));
        // The amount is copied into a local because SaveData is static and the second run loads
        // its own values into it.
        float money = SaveData.Money;
        Assert.True(money > SaveData.DefaultMoney);

        Directory.Delete(blocked);
        run.World.Step(6f);
        Assert.False(run.World.Saves.IsFailing);
        run.Host.Quit();
        using var again = new PrisonRun(new FileStorage(Dir));
        Assert.Equal(money, SaveData.Money);
        again.World.Step(0.5f);
        Assert.Equal(0, again.Find<LayoutGroup3D>("StarterCash").transform.childCount); // collected, and saved so
    }
}
