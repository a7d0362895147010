using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>A guard that breaks up fights; the fight tells its routine when the brawl is over.</summary>
public sealed class Guardian : Component
{
    public const string Tag = "Guardian";

    public Upgrade? skillSpeedUpgrade;
    public GraphOwner? fsmOwner;

    public void SendEvent(string eventName) => fsmOwner?.SendEvent(eventName);
}
