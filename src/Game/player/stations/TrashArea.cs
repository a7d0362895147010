using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.PlayerSystem;

/// <summary>The bin that carried items are thrown into.</summary>
public sealed class TrashArea : Component
{
    public Transform? dropPoint;
    public ParticleEmitter? trashParticle;
}
