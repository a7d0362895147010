/*
 * Animator parameters are turned into a leg pose and a separate carry flag by CharacterVisual.
 * Each row sets parameters on an Animator placed on a child object, resolves the pose, then
 * disables the animator to see the visual's own field take over.
 */
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Engine.Tests.Rendering;

public class PoseMappingTests
{
    /// <summary>
    /// Rows with two parameters fix the precedence: Sleep beats Fight, Fight beats SitHigh, and
    /// SitHigh beats Walk. Carry affects the arms without changing the legs.
    /// </summary>
    [Theory]
    [InlineData("", CharacterPose.Idle, false)]
    [InlineData("Speed:0.5", CharacterPose.Walk, false)]
    [InlineData("Walk=1,Carry=1", CharacterPose.Walk, true)]
    [InlineData("Carry=1", CharacterPose.Idle, true)]
    [InlineData("SitHigh=1,Walk=1", CharacterPose.Sit, false)]
    [InlineData("Fight=2,SitHigh=1", CharacterPose.Fight, false)]
    [InlineData("Sleep=1,Fight=1", CharacterPose.Sleep, false)]
    [InlineData("Working=1", CharacterPose.Work, false)]
    [InlineData("Attack=1", CharacterPose.Fight, false)]
    public void Animator_parameters_choose_the_pose(string set, CharacterPose expected, bool carry)
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var o = world.CreateObject("Prisoner");
        var visual = o.AddComponent<CharacterVisual>();
        // A fallback unlike most expected poses shows when the animator, and not this field,
        // decided the result.
        visual.pose = CharacterPose.Sleep;
        var p = world.CreateObject("Model", o.transform).AddComponent<Animator>();
        // "Fight=n" sets the int, other "Name=n" set bools, "Name:x" sets a float.
        foreach (var pair in set.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Invariant parsing keeps "0.5" a half on machines whose culture uses a decimal comma.
            if (pair.Contains(':')) { var f = pair.Split(':'); p.SetFloat(f[0], float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture)); continue; }
            var kv = pair.Split('=');
            int n = int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture);
            if (kv[0] == "Fight") p.SetInteger(kv[0], n); else p.SetBool(kv[0], n != 0);
        }
        visual.ResolvePose(out var legs, out bool arms);
        Assert.Equal(expected, legs);
        Assert.Equal(carry, arms);

        // Without a live animator the figure falls back to its own field.
        p.enabled = false;
        visual.ResolvePose(out legs, out _);
        Assert.Equal(CharacterPose.Sleep, legs);
    }
}
