/*
 * Checks that the string constants in ClipNames and the registered clips are the same set, and
 * that each one synthesises to audible samples within full scale.
 */
using Cellblock.Core;
using System.Reflection;
using Cellblock.Desktop.Audio;
using Cellblock.Engine.Audio;

namespace Cellblock.Desktop.Tests;

public class ClipSynthTests
{
    [Fact]
    public void Every_clip_the_game_names_is_registered_synthesised_audible_and_unclipped()
    {
        // IsLiteral keeps const fields only, and the cast requires each public constant in
        // ClipNames to be a string.
        var names = typeof(ClipNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.NotEmpty(names);
        GameAssets.Register();
        // Both sides are sorted, so order is ignored, but a missing, extra or duplicated name
        // fails.
        Assert.Equal(names.Order(), ClipRegistry.Names.Order());
        foreach (var name in names)
        {
            var samples = ClipSynth.Synthesize(name);
            Assert.NotNull(samples);
            float peak = samples!.Max(MathF.Abs);
            Assert.True(peak > 0.05f, $"{name} is silent (peak {peak})");
            Assert.True(peak <= 1f, $"{name} clips (peak {peak})");
        }
        Assert.Null(ClipSynth.Synthesize("no such clip"));
        // Two separate calls must yield equal samples, so synthesis may not depend on unseeded
        // randomness.
        Assert.Equal(ClipSynth.Synthesize(ClipNames.Cash), ClipSynth.Synthesize(ClipNames.Cash));
    }
}
