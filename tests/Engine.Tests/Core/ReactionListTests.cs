/*
 * Pins down what happens when a ReactionList is changed while it runs. An Invoke works through the
 * listeners as they stood at its start, and changes show from the next Invoke on, even when that
 * one is nested in the first. The last test asks that removing, adding and running cost no memory
 * once the list has been built.
 */
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tests.Core;

public class ReactionListTests
{
    [Fact]
    public void A_run_walks_the_reactions_as_they_stood_when_it_began_and_the_next_run_sees_the_changes()
    {
        var list = new ReactionList();
        var log = new List<string>();
        // First refers to late before it has a value; it is assigned before the first Invoke, so
        // the null never reaches the list.
        Action? late = null;
        void First() { log.Add("first"); list.RemoveListener(Second); list.AddListener(late!); }
        void Second() => log.Add("second");
        late = () => log.Add("late");
        list.AddListener(First);
        list.AddListener(Second);

        list.Invoke();
        Assert.Equal(new[] { "first", "second" }, log); // removed and added during the run: this run still as begun
        log.Clear();
        list.RemoveListener(First);
        list.Invoke();
        Assert.Equal(new[] { "late" }, log);
    }

    [Fact]
    public void A_run_inside_a_run_after_a_change_sees_the_change_and_leaves_the_outer_run_as_it_was()
    {
        var list = new ReactionList<int>();
        var log = new List<string>();
        list.AddListener(n =>
        {
            log.Add("outer" + n);
            // Ends the recursion: only the run with 0 adds a listener and starts the inner run.
            if (n > 0) return;
            list.AddListener(m => log.Add("added" + m));
            list.Invoke(1);
        });
        list.AddListener(n => log.Add("tail" + n));

        list.Invoke(0);
        // The inner run, with 1, sees the new listener; the outer run resumes with tail0 and never
        // reaches added0.
        Assert.Equal(new[] { "outer0", "outer1", "tail1", "added1", "tail0" }, log);
    }

    [Fact]
    public void Running_a_built_list_allocates_nothing_even_as_a_reaction_comes_and_goes()
    {
        var list = new ReactionList();
        int runs = 0;
        // Both delegates are made before measuring, so that their own allocation is not counted.
        Action counted = () => runs++, passing = () => { };
        list.AddListener(counted);
        list.AddListener(passing);
        // A first run lets the list build what it reuses later; the measurement starts after it.
        list.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            list.RemoveListener(passing);
            list.Invoke();
            list.AddListener(passing);
            list.Invoke();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One run before the loop and two in each of 100 rounds make 201, so no run was skipped to
        // save memory.
        Assert.Equal(201, runs);
    }
}
