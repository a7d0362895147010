/*
 * Pins down how an Animator stores parameters and names its state, without any animation being
 * played back. One test sets a parameter of each type, then checks reading, trigger use and a
 * write of the wrong type; the other checks what Play records. Each builds its own World, since an
 * Animator is made by adding it to one of the world's objects.
 */
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Parameters_keep_their_types_and_values_and_triggers_fire_once()
    {
        using var world = new World(new WorldOptions { AutosaveInterval = 0 });
        // Log lines are read back at the end, so capture is switched on before anything can warn.
        world.Log.Capture = true;
        var animator = world.CreateObject("Prisoner").AddComponent<Animator>();

        animator.SetBool("Walk", true);
        animator.SetInteger("Fight", 2);
        animator.SetFloat("Anger", 0.75f);
        animator.SetTrigger("Hit");
        animator.enabled = false;
        animator.SetBool("Sleep", true); // disabled animators still take values

        Assert.True(animator.GetBool("Walk"));
        Assert.Equal(2, animator.GetInteger("Fight"));
        Assert.Equal(0.75f, animator.GetFloat("Anger"));
        Assert.True(animator.GetBool("Sleep"));
        Assert.False(animator.GetBool("Missing"));

        // Consuming a trigger resets it, so the second call finds nothing.
        Assert.True(animator.ConsumeTrigger("Hit"));
        Assert.False(animator.ConsumeTrigger("Hit"));

        // The first Set fixed Walk as a Bool; a float write is refused with a warning and leaves
        // both value and type alone.
        animator.SetFloat("Walk", 1f);
        Assert.True(animator.GetBool("Walk"));
        Assert.Equal(AnimatorParameterType.Bool, animator.GetParameterType("Walk"));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Walk\" is a Bool"));
    }

    [Fact]
    public void Play_names_the_current_state_and_when_it_began()
    {
        using var world = new World(new WorldOptions { AutosaveInterval = 0 });
        var animator = world.CreateObject("Prisoner").AddComponent<Animator>();
        // Moves the clock off zero, so a start time that was never set could not pass as the right
        // one.
        world.Step(0.5f);
        animator.Play("Escape");
        Assert.Equal("Escape", animator.currentStateName);
        Assert.Equal(world.Time.time, animator.stateStartTime);
    }
}
