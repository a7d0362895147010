using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Facilities;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// What each prisoner carries for the facilities: a body brawls can find and count, a hygiene meter that a
/// shower fills (a dirty prisoner grows grumpier), the pick-up zone it gets when it faints, and fainting
/// when its health runs out.
/// </summary>
public static class PrisonerFacilityParts
{
    public const float BodyRadius = 0.35f, BodyHeight = 1.7f;
    /// <summary>How much angrier a prisoner gets while it needs a shower.</summary>
    public const float DirtyAnger = 0.1f;
    public const float ShowerHygiene = Hygiene.Max;

    public static void Attach(SceneObject root, Prisoner prisoner)
    {
        root.layer = YardFights.PrisonerLayer;
        var body = root.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = BodyRadius;
        body.height = BodyHeight;
        body.center = new Vector3(0f, BodyHeight * 0.5f, 0f);

        var hygiene = root.AddComponent<Hygiene>();
        hygiene.OnHygieneLow.AddListener(() => prisoner.currentAnger += DirtyAnger);
        hygiene.OnHygieneReplenished.AddListener(() => prisoner.DecreaseAnger(DirtyAnger));

        prisoner.carryAreaPrefab = root.world.Templates.Find(InfirmaryRoom.CarryTemplateName);
        var health = prisoner.health;
        health?.OnDepleted.AddListener(() => prisoner.Faint());
    }
}
