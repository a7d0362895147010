/*
 * Builds the prison's whole staff in one call and returns the workers together with the staff
 * screen. The workers come first, all placing their offer panels on one shared canvas; then each
 * gets its upgrade skill, and last the screen is built from their Staff components. That order
 * matters because both later steps use the finished workers.
 */
using Cellblock.Content.Scenes.Hud;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>The prison's workers, their offer panels and the staff screen.</summary>
public static class PrisonStaff
{
    /// <summary>
    /// Hands back each worker separately, including both guards, although the screen shows the
    /// guards under a single tab.
    /// </summary>
    public sealed record Parts(StaffKit.Worker cook, StaffKit.Worker cleaner, StaffKit.Worker server, StaffKit.Worker receptionist,
        StaffKit.Worker guardA, StaffKit.Worker guardB, StaffKit.Worker janitor, StaffKit.Worker doctor, StaffKit.Worker paramedic, Cellblock.Staff.CanvasHR screen);

    /// <summary>
    /// The rooms, zones and kitchen passed in must already exist, because the worker builders take
    /// positions, beds and towel stock from them.
    /// </summary>
    public static Parts Build(World world, HudBuilder.Hud hud, KitchenLine.Parts kitchen, PrisonItems items, SceneObject counterZone, SceneObject deskZone,
        BathroomRoom.Built bathroom, ServiceCorner.Parts service, InfirmaryRoom.Built infirmary, PrisonUpgrades upgrades)
    {
        // Created once and shared, so that every offer panel hangs under the same overlay canvas.
        var panels = StaffKit.PanelCanvas(world);
        var cook = CookStaff.Build(world, panels, kitchen, items);
        var cleaner = CleanerStaff.Build(world, panels);
        var server = PostStaff.BuildServer(world, panels, counterZone);
        var receptionist = PostStaff.BuildReceptionist(world, panels, deskZone);
        // Guards come as a pair from one builder, so they are unpacked here into two workers.
        var (guardA, guardB) = GuardStaff.Build(world, panels);
        var janitor = JanitorStaff.Build(world, panels, bathroom, service, items);
        var doctor = DoctorStaff.Build(world, panels, infirmary);
        var paramedic = ParamedicStaff.Build(world, panels, infirmary);
        StaffSkills.Give(cleaner, upgrades.cleanerSkill);
        StaffSkills.Give(janitor, upgrades.janitorSkill);
        StaffSkills.Give(server, upgrades.serverSkill);
        // Both guards receive the same upgrade object, so one purchase counts for the pair.
        StaffSkills.Give(guardA, upgrades.guardSkill);
        StaffSkills.Give(guardB, upgrades.guardSkill);
        StaffSkills.Give(cook, upgrades.cookSkill);
        StaffSkills.Give(receptionist, upgrades.receptionistSkill);
        StaffSkills.Give(doctor, upgrades.doctorSkill);
        StaffSkills.Give(paramedic, upgrades.paramedicSkill);
        // The order here is the order of the tabs from left to right. The guards' tab follows
        // guardA's staff only, while its skill is the one shared by both. Each tab gets the same
        // upgrade its worker was given above; a mismatch would show one worker's skill on
        // another's page. Eight tabs just fit the bar, so check the spacing in StaffScreenBuilder
        // before adding a ninth.
        var screen = StaffScreenBuilder.Build(world, hud, new StaffScreenBuilder.Tab[]
        {
            new("Cook", "COOK", SpriteNames.Meal, "Fills the stove with ingredients while on shift.", cook.staff, upgrades.cookSkill),
            new("Cleaner", "CLEANER", SpriteNames.Trash, "Cleans the cafeteria's tables.", cleaner.staff, upgrades.cleanerSkill),
            new("Janitor", "JANITOR", SpriteNames.Towel, "Hands towels in the bathroom and mops the stalls.", janitor.staff, upgrades.janitorSkill),
            new("Paramedic", "PARAMEDIC", SpriteNames.Portrait, "Carries fainted prisoners to the infirmary.", paramedic.staff, upgrades.paramedicSkill),
            new("Doctor", "DOCTOR", SpriteNames.Check, "Heals the prisoners in the hospital beds.", doctor.staff, upgrades.doctorSkill),
            new("Guard", "GUARDS", SpriteNames.Lock, "Break up fights in the yard.", guardA.staff, upgrades.guardSkill),
            new("Receptionist", "RECEPTIONIST", SpriteNames.Clothes, "Processes prisoners at the desk.", receptionist.staff, upgrades.receptionistSkill),
            new("Server", "SERVER", SpriteNames.Meal, "Serves the cafeteria line at the counter.", server.staff, upgrades.serverSkill),
        });
        // The arguments are positional and nearly all of the same type, so a swapped pair would
        // still compile.
        return new Parts(cook, cleaner, server, receptionist, guardA, guardB, janitor, doctor, paramedic, screen);
    }
}
