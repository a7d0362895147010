using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Engine.Tests.Rendering;

public class PoseMappingTests
{
    private sealed class Parameters : Component, IPoseSource
    {
        public readonly Dictionary<string, float> values = new();
        public bool active = true;
        public bool isPoseSourceActive => active;
        public bool GetBool(string name) => values.GetValueOrDefault(name) != 0f;
        public int GetInteger(string name) => (int)values.GetValueOrDefault(name);
        public float GetFloat(string name) => values.GetValueOrDefault(name);
    }

    [Theory]
    [InlineData("", CharacterPose.Idle, false)]
    [InlineData("Speed=0.5", CharacterPose.Walk, false)]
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
        visual.pose = CharacterPose.Sleep;
        var p = world.CreateObject("Model", o.transform).AddComponent<Parameters>();
        foreach (var pair in set.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            p.values[kv[0]] = float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        visual.ResolvePose(out var legs, out bool arms);
        Assert.Equal(expected, legs);
        Assert.Equal(carry, arms);

        // Without a live animator the figure falls back to its own field.
        p.active = false;
        visual.ResolvePose(out legs, out _);
        Assert.Equal(CharacterPose.Sleep, legs);
    }
}
