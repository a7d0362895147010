/*
 * Measures how many physics steps lie between two ticks of each station and compares that with the
 * station's own interval constant. Each row builds its station in a fresh StationWorld and returns
 * a function that reads a number which changes when the station acts. The test then moves the
 * warden to the origin, steps frame by frame and notes the frames in which the number changed. A
 * new ticking station needs only a new row, with enough stock, room or money for four ticks.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Stations;

/// <summary>Every station that ticks, with the warden standing in it: the time between two ticks, in physics steps.</summary>
public sealed class TickPeriodTests
{
    private const float StepSeconds = WorldTime.DefaultFixedDelta;

    /// <summary>
    /// Build runs while the warden is still away, and the function it returns is called after every
    /// step, so it must only read and never change the station.
    /// </summary>
    private sealed record Row(string Station, float Seconds, Func<StationWorld, Func<int>> Build);

    private static readonly Row[] Rows =
    {
        new("trash bin", TrashAreaTrigger.TickInterval, w =>
        {
            // The area itself is put 20 units off, so the warden at the origin stands only in the
            // trigger's volume. Other rows with a separate target do the same.
            w.Station<TrashAreaTrigger>(Vector3.Zero).trashArea = w.Station<TrashArea>(new Vector3(0f, 0f, 20f));
            CarryTen(w);
            return () => w.Stack.GetTotalAmount();
        }),
        new("sell area", SellAreaTrigger.TickInterval, w =>
        {
            var area = w.Station<SellArea>(new Vector3(0f, 0f, 20f));
            area.layoutGroup = area.gameObject.AddComponent<LayoutGroup3D>();
            var trigger = w.Station<SellAreaTrigger>(Vector3.Zero);
            trigger.sellArea = area;
            CarryTen(w);
            return () => trigger.count;
        }),
        new("paid refill area", CashPaidAreaTrigger.TickInterval, w =>
        {
            // SaveData is static and outlives a row's world, so each paying row sets the money
            // itself. At a price of 10, a balance of 100 does not run out within the ticks
            // measured.
            SaveData.Money = 100;
            var area = w.Station<RefillArea>(new Vector3(0f, 0f, 20f));
            area.price = 10;
            var trigger = w.Station<RefillAreaTrigger>(Vector3.Zero);
            trigger.refillArea = area;
            return () => trigger.count;
        }),
        new("stage-bought area", StandingPaymentTrigger.TickInterval, w =>
        {
            SaveData.Money = 100;
            var trigger = w.Station<StandingPayment>(Vector3.Zero);
            trigger.target = w.Station<PaidTarget>(new Vector3(0f, 0f, 20f));
            return () => trigger.count;
        }),
        new("crate", Crate.TickInterval, w =>
        {
            w.Station<Crate>(Vector3.Zero).resourceSO = w.Kit.Type("ingredient");
            return () => w.Stack.GetTotalAmount();
        }),
        new("clothes box", BoxTrigger.TickInterval, w =>
        {
            w.Kit.Tray<Hanger>(4, w.Kit.Type("shirt"));
            w.World.StepFrames(1);
            Box box;
            using (w.World.BeginConstruction())
            {
                box = w.World.CreateObject("Box").AddComponent<Box>();
                // More than the four ticks measured can use up, so an empty box never cuts the
                // series short.
                box.count = 10;
            }
            box.transform.position = new Vector3(0f, 0f, 20f);
            w.Station<BoxTrigger>(Vector3.Zero).box = box;
            return () => w.Stack.GetTotalAmount();
        }),
        new("dispenser", UnlimitedAreaTrigger.DefaultTime, w =>
        {
            w.Station<UnlimitedAreaTrigger>(Vector3.Zero).resourceSO = w.Kit.Type("towel");
            return () => w.Stack.GetTotalAmount();
        }),
        new("tray auto-filler", TrayAutoFiller.DefaultFillInterval, w =>
        {
            var tray = w.Kit.Tray(10);
            // The filler stands away from the origin because it works without the warden; his
            // arrival plays no part in its ticks.
            var filler = w.Station<TrayAutoFiller>(new Vector3(0f, 0f, 20f));
            filler.tray = tray;
            filler.resourceSOs.Add(w.Kit.Type("meal"));
            return () => tray.resources.Count;
        }),
        new("tray input", TrayInputTrigger.DefaultTimeBetween, w =>
        {
            var plate = w.Kit.Type("plate");
            var tray = w.Kit.Tray(10, plate);
            w.Station<TrayInputTrigger>(Vector3.Zero).tray = tray;
            // Ten plates fill the stack, and the tray takes ten, so neither side runs out during
            // the measurement.
            for (int i = 0; i < 10; i++) w.Carry(plate);
            return () => tray.resources.Count;
        }),
        new("tray output", TrayOutputTrigger.DefaultTimeBetween, w =>
        {
            var tray = w.Kit.Tray(10, w.Kit.Type("meal"));
            tray.FillWithCollectable(10);
            w.Station<TrayOutputTrigger>(Vector3.Zero).tray = tray;
            return () => w.Stack.GetTotalAmount();
        }),
    };

    private sealed class PaidTarget : Component, IStandingPaid
    {
        /// <summary>
        /// At 1 per bill, a price of 100 is far from paid off after four ticks, so the payment does
        /// not end early.
        /// </summary>
        public int RemainingPrice { get; private set; } = 100;
        public int MoneyPerBill => 1;
        public int InFlight { get; set; }
        public void Spend(int money) => RemainingPrice -= money;
    }

    private sealed class StandingPayment : StandingPaymentTrigger
    {
        public PaidTarget? target;
        /// <summary>
        /// The base trigger asks for its target through this property, so the row has only to set
        /// the field.
        /// </summary>
        protected override IStandingPaid? Target => target;
    }

    private static void CarryTen(StationWorld w)
    {
        var item = w.Kit.Type("ingredient");
        for (int i = 0; i < 10; i++) w.Carry(item);
    }

    [Fact]
    public void Every_ticking_station_acts_exactly_once_per_interval()
    {
        // Faults are gathered rather than asserted at once, so a single run reports every station
        // that is off.
        var wrong = new List<string>();
        foreach (var row in Rows)
        {
            using var w = new StationWorld(capacity: 10);
            var observe = row.Build(w);
            // One frame with the warden still away lets the new station settle, so that his entry
            // comes as a change.
            w.World.StepFrames(1);
            w.MoveWardenTo(Vector3.Zero);

            // Rounded because a float division can land just under a whole number, which the cast
            // alone would cut down by one. With a step of 0.02 seconds, for example, an interval
            // of 0.5 would give 25.
            int expected = (int)MathF.Round(row.Seconds / StepSeconds);
            var ticks = new List<int>();
            int last = observe();
            // Four intervals and two spare frames are the limit, so a station that never ticks
            // cannot hang the test; for an interval of 25 steps that is 102 frames.
            for (int frame = 0; frame < expected * 4 + 2 && ticks.Count < 4; frame++)
            {
                w.World.StepFrames(1);
                int now = observe();
                if (now != last) ticks.Add(frame);
                last = now;
            }
            // Pairs each tick with the next one: ticks at frames 5, 30 and 55 give gaps of 25 and
            // 25.
            var gaps = ticks.Zip(ticks.Skip(1), (a, b) => b - a).ToList();
            // At least two gaps, and so three ticks, are needed to show a steady period. The wait
            // before the first tick is not judged.
            if (gaps.Count < 2 || gaps.Any(g => g != expected))
                wrong.Add($"{row.Station}: ticks {gaps.Count + 1} times, {string.Join(", ", gaps)} steps apart; expected every {expected} steps ({row.Seconds} s)");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
