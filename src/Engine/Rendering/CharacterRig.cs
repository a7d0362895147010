/*
 * Poses a figure by arithmetic alone: limb angles, a vertical bob and a body matrix are worked out
 * from the pose and the time, then written to a DrawList as coloured primitives with world
 * matrices. Build chooses the angles and composes the frame; Legs, Top, Hand and Hair turn them
 * into shapes through Part for fixed pieces and Limb for hanging ones. Sizes and positions are in
 * reference units, with Y up and Z towards the face, and the frame scales them to the real figure.
 * Matrices use the row-vector order of System.Numerics, so the leftmost factor acts first.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// Turns a <see cref="CharacterVisual"/> and its pose into body-part shapes. Proportions are those of a
/// 1.7-unit toy figure with a big head; everything scales with the character's height.
/// </summary>
public static class CharacterRig
{
    public const float ReferenceHeight = 1.7f;
    private const float HipHeight = 0.7f;
    /// <summary>
    /// Equals HipHeight, so a straight leg ends at height 0, the root's own level; change the two
    /// together or the feet float or sink.
    /// </summary>
    private const float LegLength = 0.7f;
    private const float LegWidth = 0.2f;
    private const float HipSpread = 0.12f;
    private const float TorsoWidth = 0.54f, TorsoHeight = 0.54f, TorsoDepth = 0.32f;
    /// <summary>
    /// The shoulders do not move with build: the torso's side is at 0.27 * build and the arm's
    /// inner edge at 0.35 - 0.07 = 0.28, so a build above about 1.04 reaches into the arms.
    /// </summary>
    private const float ShoulderHeight = 1.17f, ShoulderSpread = 0.35f;
    private const float ArmLength = 0.5f, ArmWidth = 0.14f, HandSize = 0.16f;
    private const float HeadSize = 0.46f, HeadCenter = 1.47f;
    private const float EyeSize = 0.07f, EyeSpread = 0.09f, EyeHeight = 1.5f;
    /// <summary>
    /// The cap's top lies at 1.47 + 0.14 + 0.1 = 1.71, just above the head's top at 1.47 + 0.23 =
    /// 1.70.
    /// </summary>
    private const float CapWidth = 1.08f, CapHeight = 0.2f, CapRise = 0.14f;
    private const float SitDrop = 0.25f;
    private const float SleepLift = 0.45f;
    /// <summary>
    /// Peak swing in degrees to either side of hanging straight down.
    /// </summary>
    private const float WalkLegSwing = 28f, WalkArmSwing = 24f;
    /// <summary>
    /// Cycles per second; Build multiplies them by a full turn to get radians.
    /// </summary>
    private const float FightRate = 2.2f, WorkRate = 1.4f;
    private const float CarryArmAngle = -78f;
    /// <summary>
    /// Cloth is 1.25 times as wide as the limb it covers (0.25 over a 0.2 leg), so the skin beneath
    /// does not show through it.
    /// </summary>
    private const float ClothSwell = 1.25f, SleeveLength = 0.2f, ShortsLength = 0.34f;
    private const float SkirtWidth = 0.66f, SkirtDepth = 0.46f, SkirtLength = 0.4f, BriefsHeight = 0.16f;
    private const float HoodWidth = 0.4f, HoodHeight = 0.2f, HoodDepth = 0.2f, PocketHeight = 0.13f, PocketShade = 0.78f;
    private const float ShoeToe = 0.06f;
    private static readonly Vector3 ShoeSize = new(0.22f, 0.11f, 0.32f);
    private static readonly Color BriefsColor = new(0.92f, 0.92f, 0.95f);
    /// <summary>Radius of the sphere around a standing figure used for culling, in reference units.</summary>
    public const float BoundsRadius = 1.05f;

    private static readonly Color EyeColor = new(0.08f, 0.08f, 0.1f);

    /// <summary>Adds the character's parts to the list, posed at <paramref name="time"/> seconds.</summary>
    public static void Build(CharacterVisual v, in Matrix4x4 root, float time, DrawList list)
    {
        // The carry flag comes apart from the leg pose, so a figure can walk and carry at once.
        v.ResolvePose(out var legsPose, out bool carry);
        // The id shifts the walk by up to 16 * 0.37 = 5.92 radians, just short of a full turn, so
        // walkers with different ids seldom step in unison.
        float phase = time * v.walkCycleRate * MathF.Tau + (v.gameObject.InstanceId % 17) * 0.37f;
        // A figure 0.85 high gets s = 0.5. The scale acts first in the body matrix, so each later
        // translation must be multiplied by s itself.
        float s = v.height / ReferenceHeight;

        // The body frame: the root scaled to the figure's height, then moved for sitting and lying.
        var body = Matrix4x4.CreateScale(s);
        float bob = 0f;
        // Angles are in degrees. Negative pitch points a limb forward, and armOut is the sideways
        // spread of both arms.
        float legL = 0f, legR = 0f, armL = 0f, armR = 0f, armOut = 4f;
        switch (legsPose)
        {
            // Each arm swings against the leg on its side. At a phase of a quarter turn the left
            // leg is 28 degrees back and the left arm 24 forward. The absolute sine lifts the body
            // twice per cycle.
            case CharacterPose.Walk:
                legL = MathF.Sin(phase) * WalkLegSwing;
                legR = -legL;
                armL = -MathF.Sin(phase) * WalkArmSwing;
                armR = -armL;
                bob = MathF.Abs(MathF.Sin(phase)) * 0.04f;
                break;
            // The thighs point almost level, and the drop brings the hips from 0.7 to 0.45
            // reference units above the root.
            case CharacterPose.Sit:
                legL = legR = -85f;
                armL = armR = -20f;
                body *= Matrix4x4.CreateTranslation(0f, -SitDrop * s, 0f);
                break;
            case CharacterPose.Sleep:
                armL = armR = 0f;
                armOut = 2f;
                // The turn lays the figure on its back, face up, with the head towards negative Z.
                // It must come before the translation, which lifts the body and slides it 0.8
                // along Z so that it lies roughly centred on the root: feet at 0.8, head centre at
                // -0.67.
                body *= Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, SleepLift * s, 0.8f * s);
                break;
            case CharacterPose.Fight:
            {
                // The raw id serves as the phase offset, so fighters with different ids are out of
                // step. The arms punch in turn, each between -115 and -45 degrees.
                float p = time * FightRate * MathF.Tau + v.gameObject.InstanceId;
                armL = -80f + MathF.Sin(p) * 35f;
                armR = -80f - MathF.Sin(p) * 35f;
                legL = 12f; legR = -12f;
                bob = MathF.Abs(MathF.Sin(p)) * 0.05f;
                break;
            }
            case CharacterPose.Work:
            {
                // No id enters this phase, so workers drawn at the same time move in step.
                float p = time * WorkRate * MathF.Tau;
                armL = -50f + MathF.Sin(p) * 20f;
                armR = -50f - MathF.Sin(p) * 20f;
                break;
            }
            // Standing poses keep the arms hanging and get only a slow, tiny rise and fall.
            default:
                bob = MathF.Sin(time * 2f + v.gameObject.InstanceId) * 0.008f;
                break;
        }
        // Runs after the switch so that it replaces the arm angles of the pose while its legs and
        // bob stay. A sleeper keeps its arms at its sides.
        if (carry && legsPose != CharacterPose.Sleep) { armL = armR = CarryArmAngle; armOut = 0f; }
        if (bob != 0f) body *= Matrix4x4.CreateTranslation(0f, bob * s, 0f);
        var frame = body * root;

        Legs(list, v, legL, legR, frame);
        Top(list, v, armL, armR, armOut, frame);
        // Takes the same pitch and roll as the arm drawn in Top; if they differed, the hand would
        // come off the arm.
        Hand(list, new Vector3(-ShoulderSpread, ShoulderHeight, 0f), armL, -armOut, v.skinColor, frame);
        Hand(list, new Vector3(ShoulderSpread, ShoulderHeight, 0f), armR, armOut, v.skinColor, frame);
        Part(list, ShapeKind.Sphere, new Vector3(HeadSize), new Vector3(0f, HeadCenter, 0f), v.skinColor, frame);
        // Set 0.207 forward, the eye's centre falls almost on the surface of the head (radius
        // 0.23), so about half of it shows.
        Part(list, ShapeKind.Sphere, new Vector3(EyeSize), new Vector3(-EyeSpread, EyeHeight, HeadSize * 0.45f), EyeColor, frame);
        Part(list, ShapeKind.Sphere, new Vector3(EyeSize), new Vector3(EyeSpread, EyeHeight, HeadSize * 0.45f), EyeColor, frame);
        if (v.hasHat)
        {
            // Tall enough to clear the top of the head, which would otherwise poke through as a bald spot.
            Part(list, ShapeKind.Cylinder, new Vector3(HeadSize * CapWidth, CapHeight, HeadSize * CapWidth), new Vector3(0f, HeadCenter + CapRise, 0f), v.hatColor, frame);
            Part(list, ShapeKind.Box, new Vector3(0.34f, 0.035f, 0.2f), new Vector3(0f, HeadCenter + 0.1f, HeadSize * 0.52f), v.hatColor, frame);
        }
        else Hair(list, v, frame);
    }

    private static void Legs(DrawList list, CharacterVisual v, float legL, float legR, in Matrix4x4 frame)
    {
        var hipL = new Vector3(-HipSpread, HipHeight, 0f);
        var hipR = new Vector3(HipSpread, HipHeight, 0f);
        var legSize = new Vector3(LegWidth, LegLength, LegWidth);
        // Pants are just a recoloured leg, which is why the switch below has no case for them; the
        // other garments are extra shapes over skin-coloured legs.
        var legColor = v.lower == LowerGarment.Pants ? v.legColor : v.skinColor;
        Limb(list, ShapeKind.Cylinder, legSize, hipL, legL, 0f, legColor, frame);
        Limb(list, ShapeKind.Cylinder, legSize, hipR, legR, 0f, legColor, frame);
        switch (v.lower)
        {
            case LowerGarment.Shorts:
                var shorts = new Vector3(LegWidth * ClothSwell, ShortsLength, LegWidth * ClothSwell);
                Limb(list, ShapeKind.Cylinder, shorts, hipL, legL, 0f, v.legColor, frame);
                Limb(list, ShapeKind.Cylinder, shorts, hipR, legR, 0f, v.legColor, frame);
                break;
            case LowerGarment.Skirt:
                // Fixed to the body rather than the legs, so it does not swing with them.
                Part(list, ShapeKind.Cylinder, new Vector3(SkirtWidth * v.build, SkirtLength, SkirtDepth * v.build), new Vector3(0f, HipHeight - SkirtLength * 0.3f, 0f), v.legColor, frame);
                break;
            case LowerGarment.Bare:
                Part(list, ShapeKind.Box, new Vector3(TorsoWidth * v.build * 0.96f, BriefsHeight, TorsoDepth * v.build * 0.96f), new Vector3(0f, HipHeight + BriefsHeight * 0.3f, 0f), BriefsColor, frame);
                break;
        }
        if (!v.hasShoes) return;
        Shoe(list, hipL, legL, v.shoeColor, frame);
        Shoe(list, hipR, legR, v.shoeColor, frame);
    }

    private static void Top(DrawList list, CharacterVisual v, float armL, float armR, float armOut, in Matrix4x4 frame)
    {
        var topColor = v.upper == UpperGarment.Bare ? v.skinColor : v.bodyColor;
        // Long sleeves are the arm itself in the cloth colour; a T-shirt leaves the arm
        // skin-coloured and adds short sleeves that share its swing.
        var armColor = v.upper is UpperGarment.TShirt or UpperGarment.Bare ? v.skinColor : v.bodyColor;
        var shoulderL = new Vector3(-ShoulderSpread, ShoulderHeight, 0f);
        var shoulderR = new Vector3(ShoulderSpread, ShoulderHeight, 0f);
        var armSize = new Vector3(ArmWidth, ArmLength, ArmWidth);
        Part(list, ShapeKind.Box, new Vector3(TorsoWidth * v.build, TorsoHeight, TorsoDepth * v.build), new Vector3(0f, HipHeight + TorsoHeight * 0.5f - 0.02f, 0f), topColor, frame);
        Limb(list, ShapeKind.Cylinder, armSize, shoulderL, armL, -armOut, armColor, frame);
        Limb(list, ShapeKind.Cylinder, armSize, shoulderR, armR, armOut, armColor, frame);
        switch (v.upper)
        {
            case UpperGarment.TShirt:
                var sleeve = new Vector3(ArmWidth * ClothSwell, SleeveLength, ArmWidth * ClothSwell);
                Limb(list, ShapeKind.Cylinder, sleeve, shoulderL, armL, -armOut, v.bodyColor, frame);
                Limb(list, ShapeKind.Cylinder, sleeve, shoulderR, armR, armOut, v.bodyColor, frame);
                break;
            case UpperGarment.Hoodie:
                // The hood lies on the shoulders behind the head; the pocket is a shade darker than the cloth.
                Part(list, ShapeKind.Sphere, new Vector3(HoodWidth, HoodHeight, HoodDepth), new Vector3(0f, ShoulderHeight + 0.03f, -TorsoDepth * v.build * 0.45f), v.bodyColor, frame);
                var pocket = new Color(v.bodyColor.r * PocketShade, v.bodyColor.g * PocketShade, v.bodyColor.b * PocketShade, v.bodyColor.a);
                // Centred on the torso's front face, so half of its 0.02 thickness stands out and
                // stays visible.
                Part(list, ShapeKind.Box, new Vector3(TorsoWidth * v.build * 0.6f, PocketHeight, 0.02f), new Vector3(0f, HipHeight + 0.13f, TorsoDepth * v.build * 0.5f), pocket, frame);
                break;
        }
    }

    private static void Shoe(DrawList list, Vector3 hip, float pitchDegrees, Color color, in Matrix4x4 frame)
    {
        ref var d = ref list.Shapes.Add();
        d.Kind = ShapeKind.Box;
        d.Color = color;
        // Swings about the hip with the leg's pitch, which keeps it on the foot. With the leg
        // straight its centre is at 0.7 - 0.7 + 0.044, so the sole is about 0.011 below the root.
        d.World = Matrix4x4.CreateScale(ShoeSize) * Matrix4x4.CreateTranslation(0f, -LegLength + ShoeSize.Y * 0.4f, ShoeToe) * Swing(pitchDegrees, 0f, hip) * frame;
    }

    private static void Hair(DrawList list, CharacterVisual v, in Matrix4x4 frame)
    {
        // A style without a case adds no shape.
        switch (v.hair)
        {
            case HairStyle.Short:
                // A flattened cap sitting a little back on the head, leaving the face clear.
                Part(list, ShapeKind.Sphere, new Vector3(HeadSize * 1.04f, HeadSize * 0.55f, HeadSize * 1.02f), new Vector3(0f, HeadCenter + 0.1f, -0.02f), v.hairColor, frame);
                break;
            case HairStyle.Tall:
                Part(list, ShapeKind.Box, new Vector3(HeadSize * 0.7f, 0.22f, HeadSize * 0.75f), new Vector3(0f, HeadCenter + 0.24f, -0.02f), v.hairColor, frame);
                break;
            case HairStyle.Long:
                Part(list, ShapeKind.Sphere, new Vector3(HeadSize * 1.06f, HeadSize * 0.6f, HeadSize * 1.04f), new Vector3(0f, HeadCenter + 0.09f, -0.03f), v.hairColor, frame);
                // The hair down the back spans heights 1.16 to 1.58, ending at about the
                // shoulders.
                Part(list, ShapeKind.Box, new Vector3(HeadSize * 0.95f, 0.42f, 0.14f), new Vector3(0f, HeadCenter - 0.1f, -HeadSize * 0.42f), v.hairColor, frame);
                break;
        }
    }

    private static void Part(DrawList list, ShapeKind kind, Vector3 size, Vector3 center, Color color, in Matrix4x4 frame)
    {
        ref var d = ref list.Shapes.Add();
        d.Kind = kind;
        d.Color = color;
        var m = Matrix4x4.CreateScale(size);
        // Setting the translation of a pure scale matrix gives scale followed by move without
        // another multiplication.
        m.Translation = center;
        d.World = m * frame;
    }

    // A limb hangs from its pivot and swings forward for negative pitch; roll spreads it sideways.
    private static void Limb(DrawList list, ShapeKind kind, Vector3 size, Vector3 pivot, float pitchDegrees, float rollDegrees, Color color, in Matrix4x4 frame)
    {
        ref var d = ref list.Shapes.Add();
        d.Kind = kind;
        d.Color = color;
        // Lowering the shape by half its length puts its top end at the origin, the point Swing
        // rotates about. Sleeves and shorts therefore start at the same joint as the limb,
        // whatever their length.
        d.World = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0f, -size.Y * 0.5f, 0f) * Swing(pitchDegrees, rollDegrees, pivot) * frame;
    }

    private static void Hand(DrawList list, Vector3 shoulder, float pitchDegrees, float rollDegrees, Color color, in Matrix4x4 frame)
    {
        ref var d = ref list.Shapes.Add();
        d.Kind = ShapeKind.Sphere;
        d.Color = color;
        // The hand's centre is a full arm length below the shoulder, at the end of the arm.
        d.World = Matrix4x4.CreateScale(HandSize) * Matrix4x4.CreateTranslation(0f, -ArmLength, 0f) * Swing(pitchDegrees, rollDegrees, shoulder) * frame;
    }

    /// <summary>
    /// Roll comes before pitch so that the sideways spread survives when the limb is raised
    /// forward; the other way round, a level limb would only spin about its own axis. The move to
    /// the pivot comes last because both rotations turn about the origin.
    /// </summary>
    private static Matrix4x4 Swing(float pitchDegrees, float rollDegrees, Vector3 pivot) =>
        Matrix4x4.CreateRotationZ(rollDegrees * Mathf.Deg2Rad) * Matrix4x4.CreateRotationX(pitchDegrees * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(pivot);
}
