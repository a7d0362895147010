using Cellblock.Engine.Core;
using Cellblock.Facilities;
using MossikGame.TutorialSystem;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>
/// The "Search" tutorial, run the first time the surveillance room opens: start a search on the room's zone,
/// open the bed's view, take the weapon found there, lift the sheets, and inspect the rest to get paid.
/// Its steps follow whichever cell the search looks at.
/// </summary>
public static class SearchTutorial
{
    public const string Key = SpyController.SearchTutorialKey;
    public const string StartMessage = "tutorial.search.start", BedMessage = "tutorial.search.bed", TakeMessage = "tutorial.search.take",
        SheetsMessage = "tutorial.search.sheets", FinishMessage = "tutorial.search.finish";

    public sealed record Built(TutorialData data, TutorialStarter starter, StartSearch start, TapBed bed, TakeWeapon take, TapSheets sheets, FinishSearching finish);

    public static Built? Build(World world, SearchRoom.Built room, Cellblock.Economy.PurchaseArea? purchase)
    {
        var manager = world.FindObjectOfType<TutorialManager>(includeInactive: true);
        if (manager == null) return null;
        var hand = manager.tutorialHand;
        var data = new TutorialData { key = Key };
        T Step<T>(string message, bool bottom = false) where T : TutorialStepChecker, new()
        {
            var o = world.CreateObject("Search " + typeof(T).Name, manager.transform);
            var step = o.AddComponent<T>();
            step.enabled = false;
            data.tutorials.Add(new Tutorial { message = message, stepChecker = step, bottomText = bottom });
            return step;
        }

        var start = Step<StartSearch>(StartMessage);
        start.searchArea = room.bar.transform;
        start.filledBarTrigger = room.bar;
        // The title band of the search screen holds the top: the lesson talks from the bottom meanwhile.
        var bed = Step<TapBed>(BedMessage, bottom: true);
        bed.tutorialHand = hand;
        var take = Step<TakeWeapon>(TakeMessage, bottom: true);
        take.tutorialHand = hand;
        var sheets = Step<TapSheets>(SheetsMessage, bottom: true);
        sheets.tutorialHand = hand;
        var finish = Step<FinishSearching>(FinishMessage, bottom: true);
        foreach (var s in room.cells)
        {
            bed.virtualCameras.Add(s.bed.virtualCamera!);
            take.lookAtPoints.AddRange(s.spy.lookAtPoints);
            sheets.eventTriggers.Add(s.sheetsTap);
            finish.spyControllers.Add(s.spy);
            // The hand shows the spots of the cell being searched.
            var search = s;
            s.spy.OnSearchStarted.AddListener(() =>
            {
                bed.searchIcon = search.bed.transform;
                sheets.bedSheets = search.sheetsTap.transform.parent;
            });
        }
        manager.tutorialDatas.Add(data);
        // Bought last, the room would end the level before its lesson: the level's end waits for it.
        world.FindObjectOfType<Cellblock.UI.LevelGoal>(includeInactive: true)?.waitForTutorials.Add(Key);

        var starter = room.room.AddComponent<TutorialStarter>();
        starter.key = Key;
        purchase?.OnActivated.AddListener(starter.Begin);
        return new Built(data, starter, start, bed, take, sheets, finish);
    }
}
