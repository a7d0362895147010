using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>How stations recognise the warden among the colliders touching them.</summary>
public static class WardenContact
{
    public const string PlayerTag = "Player";
    public const string StackpackTag = "Stackpack";

    /// <summary>The warden behind a "Player"-tagged collider, or null.</summary>
    public static Player? From(Collider other) =>
        other.CompareTag(PlayerTag) ? other.GetComponentInParent<Player>() : null;
}
