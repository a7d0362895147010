using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// A stylised toy humanoid standing on its object's origin and facing its forward (+Z): legs, torso, arms,
/// a round head, an optional cap, hair, a top, a bottom and shoes. The pose comes from the object's animator when there is one, else from
/// <see cref="pose"/>.
/// </summary>
public sealed class CharacterVisual : RenderComponent
{
    public const float DefaultHeight = 1.7f;

    public Color bodyColor = new(0.95f, 0.5f, 0.12f);
    public Color legColor = new(0.85f, 0.42f, 0.1f);
    public Color skinColor = new(0.96f, 0.78f, 0.62f);
    public Color hatColor = new(0.1f, 0.14f, 0.3f);
    public bool hasHat;
    /// <summary>Hair under no hat: none, a short crop, a tall top or long hair down the back of the head.</summary>
    public HairStyle hair;
    public Color hairColor = new(0.22f, 0.15f, 0.1f);
    /// <summary>The top: its colour is <see cref="bodyColor"/>.</summary>
    public UpperGarment upper;
    /// <summary>The bottom: its colour is <see cref="legColor"/>.</summary>
    public LowerGarment lower;
    /// <summary>Shoes on both feet, in <see cref="shoeColor"/>.</summary>
    public bool hasShoes;
    public Color shoeColor = new(0.15f, 0.13f, 0.12f);
    /// <summary>Width of the torso relative to the standard figure (a stocky or a slim build).</summary>
    public float build = 1f;
    /// <summary>Full height in local units; every body part scales with it.</summary>
    public float height = DefaultHeight;
    /// <summary>The pose used when no animator drives it.</summary>
    public CharacterPose pose = CharacterPose.Idle;
    /// <summary>Arms held forward under a carried stack, whatever the legs do.</summary>
    public bool carrying;
    /// <summary>Walk cycles per second at full pace.</summary>
    public float walkCycleRate = 1.6f;
    public bool visible = true;
    /// <summary>A soft shadow under the feet.</summary>
    public bool castShadow = true;

    private Animator? _source;
    private bool _sourceLooked;

    /// <summary>The animator the pose follows, found once on the object or its children.</summary>
    public Animator? PoseSource
    {
        get
        {
            if (!_sourceLooked || (_source != null && !_source.IsAlive))
            {
                _sourceLooked = true;
                _source = GetComponentInChildren<Animator>(includeInactive: true);
            }
            return _source;
        }
    }

    /// <summary>The legs' pose and whether the arms carry, from the animator or from the fields.</summary>
    public void ResolvePose(out CharacterPose legs, out bool carry)
    {
        var source = PoseSource;
        if (source != null && source.isActiveAndEnabled)
        {
            PoseMapping.Resolve(source, out legs, out carry);
            carry |= carrying;
            return;
        }
        legs = pose;
        carry = carrying || pose == CharacterPose.Carry;
        if (legs == CharacterPose.Carry) legs = CharacterPose.Idle;
    }
}
