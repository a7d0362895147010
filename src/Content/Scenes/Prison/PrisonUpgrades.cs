/*
 * Creates the prison's upgrade records and gives them to one UpgradeManager in the world. Build
 * makes the records first, with WorkerSkill supplying the common settings for workers, then adds
 * the manager to a new scene object and fills its list. The returned object and the manager hold
 * the same Upgrade instances, so a level changed through one is seen through the other.
 */
using Cellblock.Engine.Core;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The upgrade records of the prison and their manager, built first so levels are loaded before anyone reads them.</summary>
public sealed class PrisonUpgrades
{
    public const string SpeedKey = "SpeedUpgrade";
    public const string StackKey = "StackUpgrade";
    public const string IncomeKey = "IncomeUpgrade";
    public const string SkillKey = "SkillLevel";
    public const int SkillMaxLevel = 10;

    /// <summary>Workers' skill records: a worker's rate doubles at its second level, so two levels are all there is.</summary>
    public const string CleanerSkillKey = "CleanerSkill", JanitorSkillKey = "JanitorSkill", ServerSkillKey = "ServerSkill", GuardSkillKey = "GuardSkill";
    public const string CookSkillKey = "CookSkill", ReceptionistSkillKey = "ReceptionistSkill", DoctorSkillKey = "DoctorSkill", ParamedicSkillKey = "ParamedicSkill";
    public const int WorkerSkillMaxLevel = 2;

    /// <summary>
    /// These are null until Build assigns them, so get an instance from Build and not from the
    /// constructor.
    /// </summary>
    public Upgrade speed = null!, stack = null!, income = null!, skill = null!;
    public Upgrade cleanerSkill = null!, janitorSkill = null!, serverSkill = null!, guardSkill = null!;
    public Upgrade cookSkill = null!, receptionistSkill = null!, doctorSkill = null!, paramedicSkill = null!;
    public UpgradeManager manager = null!;

    public static PrisonUpgrades Build(World world)
    {
        // Speed, capacity and income set no maxLevel and keep the default of Upgrade, while the
        // player's skill stops at 10 and the workers' skills at 2.
        var u = new PrisonUpgrades
        {
            speed = new Upgrade { key = SpeedKey, displayName = "Speed", icon = "upgrade" },
            stack = new Upgrade { key = StackKey, displayName = "Capacity", icon = "upgrade" },
            income = new Upgrade { key = IncomeKey, displayName = "Income", icon = "upgrade" },
            skill = new Upgrade { key = SkillKey, displayName = "Skill", icon = "golden_button", maxLevel = SkillMaxLevel },
            cleanerSkill = WorkerSkill(CleanerSkillKey, "Cleaner"),
            janitorSkill = WorkerSkill(JanitorSkillKey, "Janitor"),
            serverSkill = WorkerSkill(ServerSkillKey, "Server"),
            guardSkill = WorkerSkill(GuardSkillKey, "Guards"),
            cookSkill = WorkerSkill(CookSkillKey, "Cook"),
            receptionistSkill = WorkerSkill(ReceptionistSkillKey, "Receptionist"),
            doctorSkill = WorkerSkill(DoctorSkillKey, "Doctor"),
            paramedicSkill = WorkerSkill(ParamedicSkillKey, "Paramedic"),
        };
        var obj = world.CreateObject("Upgrades");
        u.manager = obj.AddComponent<UpgradeManager>();
        // A new record needs a field, an entry in the initializer above and a place in this list;
        // left out here, it would exist but be unknown to the manager.
        u.manager.upgrades.AddRange(new[] { u.speed, u.stack, u.income, u.skill, u.cleanerSkill, u.janitorSkill, u.serverSkill, u.guardSkill,
            u.cookSkill, u.receptionistSkill, u.doctorSkill, u.paramedicSkill });
        return u;
    }

    private static Upgrade WorkerSkill(string key, string name) =>
        new() { key = key, displayName = name, icon = "upgrade", maxLevel = WorkerSkillMaxLevel };
}
