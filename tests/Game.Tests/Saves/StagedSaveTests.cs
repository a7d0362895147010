using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Saves;

/// <summary>Saves from before the prison was bought stage by stage keep what they had.</summary>
public sealed class StagedSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cellblock-staged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_game_saved_before_stages_keeps_its_kitchen_and_is_offered_the_next_stage()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Saves", "2026-12-23");
        Directory.CreateDirectory(_dir);
        foreach (var file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
        using (var run = new PrisonRun(new FileStorage(_dir), boughtStages: 0))
        {
            Assert.True(run.Find<ChefMachine>("Stove").gameObject.activeInHierarchy);
            Assert.Equal(24, run.Find<RefillArea>("IngredientRefill").price); // the part payment inside the kitchen
            Assert.Equal(PrisonGrowth.Bathroom.stage, PurchaseManager.Instance.currentPurchaseIndex);
            Assert.True(run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Bathroom.key).gameObject.activeSelf);
            // Saved before the tutorial too: its player is past what the tutorial teaches.
            Assert.False(MossikGame.TutorialSystem.TutorialManager.Instance.HasActiveTutorial());
            Assert.True(SaveData.IsTutorialFinished);
            run.Host.Quit();
        }
        using var again = new PrisonRun(new FileStorage(_dir), boughtStages: 0);
        Assert.True(again.Find<ChefMachine>("Stove").gameObject.activeInHierarchy);
        Assert.Equal(PrisonGrowth.Bathroom.stage, PurchaseManager.Instance.currentPurchaseIndex);
    }
}

/// <summary>A game saved before the laundry was sold as a stage keeps its laundry open.</summary>
public sealed class LaundryStageSaveTests
{
    [Theory]
    [InlineData(true, true)]    // stages saved, but no record of the laundry's area: it ran from the start
    [InlineData(false, false)]  // the laundry's area saved unbought: it waits for stage 3
    public void A_save_without_the_laundrys_area_record_keeps_the_laundry_open(bool dropTheRecord, bool open)
    {
        var storage = new Cellblock.Engine.Persistence.MemoryStorage();
        using (var first = new Scenarios.PrisonRun(storage, boughtStages: 2))
        {
            Assert.False(first.Find<Cellblock.PlayerSystem.SewingMachine>("SewingMachine").gameObject.activeInHierarchy);
            first.Host.Quit();
        }
        var id = Cellblock.Content.Scenes.Prison.Growth.PrisonGrowth.RecordOf(Cellblock.Content.Scenes.Prison.Growth.PrisonGrowth.Laundry);
        var text = storage.Read(Cellblock.Engine.Persistence.SaveSystem.DocumentName)!;
        Assert.Contains("\"" + id + "\"", text);
        if (dropTheRecord)
        {
            var lines = text.Split('\n').Where(l => !l.Contains("\"" + id + "\"")).ToList();
            storage.Write(Cellblock.Engine.Persistence.SaveSystem.DocumentName, string.Join('\n', lines), keepBackup: false);
        }
        using var again = new Scenarios.PrisonRun(storage, boughtStages: 2);
        Assert.Equal(open, again.Find<Cellblock.PlayerSystem.SewingMachine>("SewingMachine").gameObject.activeInHierarchy);
        Assert.Equal(!open, again.World.FindObjectsOfType<Cellblock.Economy.PurchaseArea>(includeInactive: true)
            .Any(a => a.name == Cellblock.Economy.PurchaseArea.NamePrefix + Cellblock.Content.Scenes.Prison.Growth.PrisonGrowth.Laundry.key));
    }
}
