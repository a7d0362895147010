/*
 * Compares raising a named event through EventManager with the least work that gives the same
 * result: one dictionary look-up and a loop over delegates. Both sides call the same four Sink
 * methods with the same value and hold the same 50 extra names, so the difference is the bus's own
 * overhead. Run reports both times, their ratio and the bytes allocated per raise.
 */
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Bench.Benchmarks;

/// <summary>Cost of raising a bus event with four listeners, beside a plain dictionary look-up and direct calls.</summary>
public sealed class EventBusBench : IBenchmark
{
    public string Name => "eventbus";
    public string Description => "EventManager.TriggerEvent with 4 float listeners vs dictionary + direct delegate calls";

    /// <summary>
    /// The handlers do a little arithmetic on shared state, so the calls have an effect. One raise
    /// with 1 adds 1 − 0.5 + 0.25 − 0.125 = 0.625 to total.
    /// </summary>
    private sealed class Sink : Component
    {
        public float total;
        public void A(float v) => total += v;
        public void B(float v) => total -= v * 0.5f;
        public void C(float v) => total += v * 0.25f;
        public void D(float v) => total -= v * 0.125f;
    }

    public IReadOnlyList<Figure> Run()
    {
        using var world = new World(new WorldOptions { AutosaveInterval = 0 });
        var sink = world.CreateObject("Sink").AddComponent<Sink>();
        EventManager.StartListening("OnMoneyChanged", sink.A);
        EventManager.StartListening("OnMoneyChanged", sink.B);
        EventManager.StartListening("OnMoneyChanged", sink.C);
        EventManager.StartListening("OnMoneyChanged", sink.D);
        // Extra names that are never raised, so the look-up happens in a populated table. The
        // plain dictionary gets the same 50 below; change both together or the ratio loses its
        // meaning.
        for (int i = 0; i < 50; i++) EventManager.StartListening("Other" + i, sink.A);

        var plain = new Dictionary<string, Action<float>[]>(StringComparer.Ordinal)
        {
            ["OnMoneyChanged"] = new Action<float>[] { sink.A, sink.B, sink.C, sink.D },
        };
        for (int i = 0; i < 50; i++) plain["Other" + i] = new Action<float>[] { sink.A };

        const int n = 200_000;
        double bus = Measure.MedianNanoseconds(() => EventManager.TriggerEvent("OnMoneyChanged", 1f), n);
        double baseline = Measure.MedianNanoseconds(() =>
        {
            // The look-up stays inside the timed call because the bus is also given the name on
            // each raise.
            var list = plain["OnMoneyChanged"];
            for (int i = 0; i < list.Length; i++) list[i](1f);
        }, n);
        double bytes = Measure.BytesPerCall(() => EventManager.TriggerEvent("OnMoneyChanged", 1f), n);
        return new[]
        {
            new Figure("TriggerEvent (4 listeners)", bus, "ns/raise"),
            new Figure("dictionary + direct calls baseline", baseline, "ns/raise"),
            new Figure("ratio to baseline", bus / baseline, "x"),
            new Figure("allocated per raise", bytes, "bytes"),
        };
    }
}
