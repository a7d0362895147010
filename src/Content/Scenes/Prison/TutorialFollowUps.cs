using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.TutorialSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// Short lessons after the main tutorial, each armed by buying its room and shown the first time the prison
/// then shows what it teaches: towels for the showers, breaking up a brawl in the yard, carrying a fainted
/// prisoner to a hospital bed.
/// </summary>
public static class TutorialFollowUps
{
    public const string TowelsKey = "Towels", FightKey = "Fight", PatientKey = "Patient";
    public const string FightShotName = "TutorialFight";

    /// <param name="bathroomArea">Buying the room arms its lesson; the yard's and the infirmary's the same.</param>
    public sealed record Places(Transform towelShelfZone, Bath firstStall, Transform firstStallPad, SceneObject bathroom,
        SceneObject yard, SceneObject infirmary, IReadOnlyList<HospitalBed> beds,
        PurchaseArea bathroomArea, PurchaseArea yardArea, PurchaseArea infirmaryArea);

    public static void Build(World world, TutorialManager manager, Player warden, Places at)
    {
        var root = world.CreateObject("TutorialFollowUps", manager.transform);

        TutorialData Lesson(string key, PurchaseArea room, Func<bool> when)
        {
            var data = new TutorialData { key = key };
            manager.tutorialDatas.Add(data);
            var starter = world.CreateObject(key + "Starter", root.transform).AddComponent<TutorialStarter>();
            starter.key = key;
            starter.when = when;
            room.OnPurchaseCompleted.AddListener(starter.Arm);
            return data;
        }
        T Step<T>(TutorialData data, string message, bool bottomText = false) where T : TutorialStepChecker, new()
        {
            var step = world.CreateObject(data.key + typeof(T).Name, root.transform).AddComponent<T>();
            step.enabled = false;
            data.tutorials.Add(new Tutorial { message = message, stepChecker = step, bottomText = bottomText });
            return step;
        }

        // The first stall waits for its towel and the warden's hands are free to take some.
        var towels = Lesson(TowelsKey, at.bathroomArea, () => at.bathroom.activeInHierarchy && at.firstStall.TakesTowel
            && warden.stackpack != null && warden.stackpack.resourceStack.Count == 0);
        var grab = Step<GrabTowel>(towels, "tutorial.towelShelf");
        grab.laundry = at.towelShelfZone;
        grab.stackpack = warden.stackpack;
        var hang = Step<DropTowel>(towels, "tutorial.towelStall");
        hang.bath = at.firstStall;
        hang.bathTransform = at.firstStallPad;

        var fight = Lesson(FightKey, at.yardArea, () => at.yard.activeInHierarchy && FightCreator.HasInstance
            && FightCreator.Instance.currentFight is { IsAlive: true, IsFightStarted: true, IsOver: false });
        // The ring lies ahead of the warden, in the top half of the view: the message goes to the bottom.
        Step<EndFight>(fight, "tutorial.fight", bottomText: true).fightCamera = CameraRigContent.Shot(world, FightShotName).camera;

        var patient = Lesson(PatientKey, at.infirmaryArea, () => at.infirmary.activeInHierarchy && Prisoners.Prison.HasInstance
            && Prisoners.Prison.GetFaintedPrisoner() is { carryArea: not null });
        Step<CarryPrisoner>(patient, "tutorial.carry");
        Step<DropToBed>(patient, "tutorial.bed").hospitalBeds.AddRange(at.beds);
    }
}
