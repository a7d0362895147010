using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>The joint on the warden's back that a carried body hangs from.</summary>
public sealed class CarryJoint : Component
{
    public Rigidbody? connectedBody;

    public void Disconnect() => connectedBody = null;
}
