/*
 * Loads saved games from dated fixture folders into a running prison and compares the restored
 * values with fixed numbers. CopyOf puts a fixture into the test's own folder; the lookups then
 * find components by save id or name. Each test plays two runs on one FileStorage: the first reads
 * the old save and quits, the second must read back what the first left behind. The first run
 * therefore has to quit and be disposed before the second is created.
 */
using Cellblock.PlayerSystem;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Game.Tests.Scenarios;
using MossikGame.LayoutSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Saves;

/// <summary>
/// Saves written by earlier builds, from a game played for a while, must keep loading with every value
/// intact. Each change of a saved record adds a dated folder under Fixtures/Saves and a case here.
/// </summary>
public sealed class SavedGameFixtureTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private string Dir => _folder.Path;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Works on a copy because a run writes to its storage, which would otherwise change the
    /// fixture. File.Copy throws when the target name exists, so a test can copy a given fixture
    /// only once; subfolders are not copied.
    /// </summary>
    private FileStorage CopyOf(string date)
    {
        var source = SaveFolder.Fixture(date);
        Directory.CreateDirectory(Dir);
        foreach (var file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(Dir, Path.GetFileName(file)));
        return new FileStorage(Dir);
    }

    private static T BySaveId<T>(World world, string id) where T : Component
    {
        var all = new List<T>();
        // Inactive objects are searched too, so a component on a switched-off object is still
        // found.
        world.FindObjectsOfType(all, includeInactive: true);
        // Single throws on no match and on two, so each lookup also checks that the id is unique
        // among components of that type.
        return all.Single(c => c.SaveId == id);
    }

    private static int TrayCount(World world, string id) => BySaveId<TraySaver>(world, id).tray!.resources.Count;

    [Fact]
    public void The_game_saved_on_2026_12_23_loads_with_every_value()
    {
        var storage = CopyOf("2026-12-23");
        // A block rather than a using declaration, so that this run is disposed before the second
        // one opens the same storage.
        using (var run = new PrisonRun(storage))
        {
            run.World.Step(0.5f); // the saved piles settle
            var w = run.World;
            Assert.Equal(74f, SaveData.Money);
            Assert.Equal(3, SaveData.Gem);
            Assert.Equal(12, SaveData.Experience);
            Assert.Equal(0, SaveData.GetSettingState("Music"));
            Assert.Equal(2, UpgradeManager.Instance.GetUpgrade("SpeedUpgrade")!.level);

            Assert.Equal(24, run.Find<RefillArea>("IngredientRefill").price); // the part payment
            Assert.Equal(3, TrayCount(w, "Prison:Kitchen/MealShelf/Top:TraySaver"));
            Assert.Equal(0, TrayCount(w, "Prison:Kitchen/StoveInput/Top:TraySaver"));
            Assert.Equal(2, TrayCount(w, "Prison:Laundry/HangerB/Top:TraySaver"));
            Assert.Equal(6, TrayCount(w, "Prison:Service/TowelShelf/Top:TraySaver"));

            Assert.False(run.Find<BoxArea>("ClothesBoxArea").gameObject.activeSelf); // the bought box
            Assert.Equal(1, w.FindObjectOfType<Box>()!.count);

            Assert.Equal(3, run.Find<LayoutGroup3D>("WagonCash").transform.childCount);
            Assert.Equal(0, run.Find<LayoutGroup3D>("StarterCash").transform.childCount); // not dropped again
            Assert.Equal(new[] { "shirt" }, run.Stack.resourceStack.Select(r => r.data!.id));
            run.Host.Quit();
        }

        // Written again by this build, the same values come back.
        using var again = new PrisonRun(storage);
        // The same half second as in the first run, so both counts are taken from piles that have
        // had equal time to settle.
        again.World.Step(0.5f);
        Assert.Equal(74f, SaveData.Money);
        Assert.Equal(24, again.Find<RefillArea>("IngredientRefill").price);
        Assert.Equal(3, TrayCount(again.World, "Prison:Kitchen/MealShelf/Top:TraySaver"));
        Assert.Equal(1, again.World.FindObjectOfType<Box>()!.count);
        Assert.Equal(3, again.Find<LayoutGroup3D>("WagonCash").transform.childCount);
        Assert.Equal(2, UpgradeManager.Instance.GetUpgrade("SpeedUpgrade")!.level);
    }

    [Fact]
    public void The_game_saved_mid_shift_on_2026_12_23_brings_the_cook_back_at_work()
    {
        var storage = CopyOf("2026-12-23-staff");
        using (var run = new PrisonRun(storage))
        {
            var cook = BySaveId<Cellblock.Staff.Staff>(run.World, "Prison:CookPost/Cook:Staff");
            Assert.True(cook.IsHired);
            // Read before the test steps the world, so no shift time has been used up yet.
            Assert.Equal(73f, cook.remainingTime);
            Assert.False(run.Find<Cellblock.Ads.RVArea>("CookOfferZone").gameObject.activeSelf);
            var offer = run.Find<Cellblock.Ads.RV_MoneyOffer>("MoneyOfferPanel");
            offer.gameObject.SetActive(true);
            // A save from before stages keeps its kitchen and starts at stage 1: (stage 1 + 3) x 50 + 50.
            Assert.Equal(250, offer.money);
            run.World.Step(10f);
            run.Host.Quit();
        }
        using var again = new PrisonRun(storage);
        // The first run used 10 of the 73 seconds, which leaves 63. Precision 0 compares rounded
        // whole seconds, so a small fraction gained or lost in stepping does not fail the test.
        Assert.Equal(63f, BySaveId<Cellblock.Staff.Staff>(again.World, "Prison:CookPost/Cook:Staff").remainingTime, 0);
    }
}
