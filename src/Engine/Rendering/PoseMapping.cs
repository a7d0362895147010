using Cellblock.Engine.Animation;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// Turns the game's animation parameters into a figure's pose: lying down (asleep or limp) beats fighting, fighting beats sitting,
/// sitting beats walking, walking beats working. "Carry" only changes the arms.
/// </summary>
public static class PoseMapping
{
    /// <summary>Below this "Speed" a figure counts as standing.</summary>
    public const float WalkSpeedThreshold = 0.05f;

    public static void Resolve(Animator p, out CharacterPose legs, out bool carry)
    {
        carry = p.GetBool("Carry");
        if (p.GetBool("Sleep") || p.GetBool("Limp")) legs = CharacterPose.Sleep;
        else if (p.GetInteger("Fight") != 0 || p.GetBool("Attack")) legs = CharacterPose.Fight;
        else if (p.GetBool("SitHigh") || p.GetBool("Sit")) legs = CharacterPose.Sit;
        else if (p.GetBool("Walk") || p.GetBool("Moving") || p.GetFloat("Speed") > WalkSpeedThreshold) legs = CharacterPose.Walk;
        else if (p.GetBool("Work") || p.GetBool("Working")) legs = CharacterPose.Work;
        else legs = CharacterPose.Idle;
    }
}
