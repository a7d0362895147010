/*
 * Plays the shop from start to finish on a simulated prison, then restarts the game to see what
 * was kept. One MemoryStorage is handed to two PrisonRun objects in turn: the first buys and
 * equips, the second reads the result back. Within the first run the steps depend on each other,
 * because the balance and the equipped items carry over from step to step. The first run has to be
 * over before the second begins, since SaveData and UIManager are reached through static members.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.UI;
using MossikGame.EventSystem;
using MossikGame.StoreSystem;
using MossikGame.UISystem;

namespace Cellblock.Game.Tests.Scenarios;

public class PrisonStoreTests
{
    /// <summary>
    /// Searches inactive objects too, so a tile is found whichever page is showing. Single throws
    /// when a key has no tile or more than one, which makes a duplicate key fail the test here.
    /// </summary>
    private static StoreItemRenderer Tile(PrisonRun run, string key) =>
        run.World.FindObjectsOfType<StoreItemRenderer>(true).Single(t => t.storeItem!.data?.itemKey == key);

    [Fact]
    public void The_warden_buys_and_wears_riot_gear_and_a_dog_follows_him_across_a_restart()
    {
        var storage = new MemoryStorage();
        var equipped = new List<(StoreItemType, string)>();
        using (var run = new PrisonRun(storage))
        {
            run.Step("open the shop from the HUD's shop button", () =>
            {
                // The listener is added before anything is equipped, so the event raised by Equip
                // below ends up in the list.
                EventManager.StartListening(StoreEvents.OnItemEquipped, (StoreItemType t, string k) => equipped.Add((t, k)));
                SaveData.Money = 1000;
                run.Find<Button>("ShopButton").Press();
                run.World.StepFrames(2);
                Assert.True(run.World.FindObjectOfType<MossikGame.StoreSystem.Store>()!.storePages[0].parent!.activeInHierarchy);
                var riot = Tile(run, "Riot Gear");
                Assert.True(riot.buyButton!.activeSelf);
                Assert.False(riot.equipButton!.activeSelf);
                Assert.Equal("150", riot.itemPrice!.text);
            });
            run.Step("buy the riot gear, then put it on", () =>
            {
                var riot = Tile(run, "Riot Gear");
                riot.Buy();
                Assert.Equal(850f, SaveData.Money);
                Assert.False(riot.buyButton!.activeSelf);
                Assert.True(riot.equipButton!.activeSelf);
                riot.Equip();
                Assert.Equal(StoreItemState.Equipped, riot.storeItem!.State);
                // Only one outfit is worn at a time: equipping the riot gear drops Classic from
                // Equipped back to Bought, so Classic offers its equip button again.
                Assert.Equal(StoreItemState.Bought, Tile(run, "Classic").storeItem!.State);
                Assert.True(Tile(run, "Classic").equipButton!.activeSelf);
                Assert.Contains((StoreItemType.Skin, "Riot Gear"), equipped);
                var look = Array.Find(Cellblock.Content.Scenes.Store.StoreCatalog.Outfits, o => o.key == "Riot Gear")!;
                Assert.Equal(look.body, run.Warden.GetComponent<CharacterVisual>()!.bodyColor);
                Assert.Equal(look.body, run.World.FindObjectOfType<SkinChanger>(true)!.target!.color);
            });
            run.Step("get the dog and walk away from it", () =>
            {
                run.Find<Button>("PETSTab").Press();
                run.World.StepFrames(2);
                // There is no Buy call for Rex, but his price still counts in the balance checked
                // after the restart: 1000 - 150 - 250 = 600.
                Tile(run, "Rex").Equip();
                var pet = run.World.FindObjectOfType<PetCompanion>()!;
                Assert.Equal("Rex", pet.Following);
                UIManager.Instance.DeactivateWithName(StoreScreenBuilderName);
                var start = run.Warden.transform.position;
                run.WalkTo(start + new Vector3(0f, 0f, -6f));
                run.World.Step(1.5f);
                var gap = pet.transform.position - run.Warden.transform.position;
                // Height is dropped so that only the distance over the ground counts. After a walk
                // of 6 units, a dog that stayed behind would be well beyond the upper limit of 3,
                // and one standing inside the warden would be under 0.5.
                gap.Y = 0f;
                Assert.InRange(gap.Length(), 0.5f, 3f);
            });
            run.World.Quit();
        }
        using var again = new PrisonRun(storage);
        again.Step("after a restart he still wears it and the dog is still there", () =>
        {
            Assert.Equal("Riot Gear", again.Warden.GetComponent<WardenOutfit>()!.Wearing);
            Assert.Equal("Rex", again.World.FindObjectOfType<PetCompanion>()!.Following);
            Assert.Equal(600f, SaveData.Money); // 150 for the gear, 250 for the dog
        });
    }

    private const string StoreScreenBuilderName = ButtonShop.ScreenName;
}
