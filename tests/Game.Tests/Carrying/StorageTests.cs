/*
 * Tests the containers that keep only a count per type, with no item objects, which is why the
 * types here need an id but no template. Storage is checked for its all-or-nothing takes, its
 * filter and its update event, and Backpack for its capacity and log lines. StorageSaver is then
 * run in both directions, from counts to text and back. Each test gets its own world from the
 * field initialiser, and log capture is on before the first log check.
 */
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;

namespace Cellblock.Game.Tests.Carrying;

public sealed class StorageTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { ThrowOnComponentException = true });
    private readonly ResourceSO _plate = new() { id = "plate" };
    private readonly ResourceSO _towel = new() { id = "towel" };

    public StorageTests() => _world.Log.Capture = true;

    public void Dispose() => _world.Dispose();

    private T Make<T>() where T : Component, new()
    {
        // The scope closes as the method returns, so the filters, capacities and savers that the
        // tests assign afterwards are set on finished components.
        using (_world.BeginConstruction()) return _world.CreateObject(typeof(T).Name).AddComponent<T>();
    }

    [Fact]
    public void Takes_are_all_or_nothing_and_emptied_entries_disappear()
    {
        var s = Make<Storage>();
        int updates = 0;
        s.OnUpdate.AddListener(_ => updates++);

        Assert.True(s.Put(_plate, 1));
        // Only 1 plate is held, so asking for 2 gives 0 instead of a partial 1. The plate stays
        // put and no update is raised, which keeps the counter at 1.
        Assert.Equal(0, s.Get(_plate, 2));
        Assert.Equal(1, updates);
        Assert.Equal(1, s.Get(_plate, 1));
        Assert.False(s.resources.ContainsKey(_plate));
        Assert.True(s.IsEmpty());
        Assert.Equal(2, updates);
    }

    [Fact]
    public void A_filter_refuses_other_types()
    {
        var s = Make<Storage>();
        // An empty filter accepts any type, as the other tests rely on; the first entry turns it
        // into an allow list.
        s.filter.Add(_plate);
        Assert.False(s.Put(_towel, 1));
        Assert.True(s.Put(_plate, 3));
        Assert.Equal(3, s.CountOf(_plate));
    }

    [Fact]
    public void A_full_backpack_refuses_and_an_empty_one_gives_nothing_with_their_log_lines()
    {
        var b = Make<Backpack>();
        b.capacity = 2;
        Assert.Equal(0, b.Get(_plate, 1));
        Assert.True(_world.Log.Contains("Backpack is empty"));

        Assert.True(b.Put(_plate, 1));
        Assert.True(b.Put(_towel, 1));
        // Capacity is counted across types: one plate and one towel fill a backpack of 2.
        Assert.True(b.IsFull());
        Assert.False(b.HasSpace());
        Assert.False(b.Put(_plate, 1));
        Assert.True(_world.Log.Contains("Backpack is full"));
        Assert.Equal(2, b.GetTotalAmount());
    }

    [Fact]
    public void Counts_round_trip_through_the_saved_record()
    {
        var s = Make<Storage>();
        var saver = Make<StorageSaver>();
        saver.storage = s;
        saver.possibleResources.AddRange(new[] { _plate, _towel });

        Assert.Equal("{}", saver.OnSave());
        s.Put(_plate, 2);
        s.Put(_towel, 1);
        Assert.Equal("plate:2,towel:1", saver.OnSave());

        // Loading replaces the counts and does not add to them, so the plates go from 2 to 1 and
        // not to 3. The ghost id is not among the possible resources and is dropped, leaving two
        // entries.
        saver.OnLoad("towel:4,ghost:9,plate:1");
        Assert.Equal(4, s.CountOf(_towel));
        Assert.Equal(1, s.CountOf(_plate));
        Assert.Equal(2, s.resources.Count);

        foreach (var empty in new[] { "{}", "" })
        {
            saver.OnLoad(empty);
            Assert.True(s.IsEmpty());
        }
    }
}
