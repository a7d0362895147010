/*
 * Checks what the cafeteria pays out and how its counter serves a queue. The constructor builds
 * one cafeteria, a line of three points and one chair in a StationWorld; the counter test adds the
 * counter and moves the warden on and off it, while QueueUp fills the line.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Facilities;
using Cellblock.Game.Tests.Stations;
using Cellblock.Prisoners;
using MossikGame.LayoutSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Facilities;

public sealed class CafeteriaTests : IDisposable
{
    private readonly StationWorld _w = new();
    private readonly Cafeteria _cafeteria;
    private readonly Line _line;
    private readonly Chair _chair;

    public CafeteriaTests()
    {
        using (_w.World.BeginConstruction())
        {
            _cafeteria = _w.World.CreateObject("Cafeteria").AddComponent<Cafeteria>();
            var queue = _w.World.CreateObject("Queue");
            // The points are made before Line is added to their parent, and lie 20 units off so
            // that queued customers stand clear of the counter at the origin.
            for (int i = 0; i < 3; i++) _w.World.CreateObject("Point", queue.transform).transform.position = new Vector3(20f + i, 0f, 0f);
            _line = queue.AddComponent<Line>();
            _chair = _w.World.CreateObject("Seat").AddComponent<Chair>();
        }
    }

    public void Dispose() => _w.Dispose();

    private SceneObject QueueUp()
    {
        var customer = _w.World.CreateObject("Customer");
        // The next position is read before the customer is added, because adding takes it up.
        customer.transform.position = _line.GetNextLinePosition()!.position;
        _line.AddCustomer(customer);
        return customer;
    }

    /// <summary>
    /// With a bill worth 10, 25 makes 2.5 bills and is rounded up to 3, 20 makes exactly 2, and 0
    /// lays none.
    /// </summary>
    [Theory]
    [InlineData(25f, 3)]
    [InlineData(20f, 2)]
    [InlineData(0f, 0)]
    public void Takings_come_as_the_amount_over_the_bill_value_rounded_up(float amount, int bills)
    {
        LayoutGroup3D table;
        using (_w.World.BeginConstruction()) table = _w.World.CreateObject("CashTable").AddComponent<LayoutGroup3D>();
        _cafeteria.moneyLayout = table;
        _cafeteria.cashPrefab = new Template("Bill", o => o.AddComponent<Cellblock.Economy.Cash>());
        _cafeteria.SpawnMoney(amount);
        Assert.Equal(bills, table.transform.Children.Count);
    }

    [Fact]
    public void The_counter_keeps_its_progress_when_left_empties_it_with_nobody_to_serve_and_servers_add_their_rates()
    {
        var counter = _w.Station<CafeteriaLineProcessor>(Vector3.Zero);
        counter.cafeteria = _cafeteria;
        counter.line = _line;
        _w.World.StepFrames(1);
        QueueUp();
        QueueUp();

        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(1.5f);
        _w.MoveWardenTo(StationWorld.Away);
        _w.World.Step(1f);
        // The warden works at rate 1, so 1.5 s on the spot leave about 1.5 on the counter, and the
        // second spent away takes nothing off.
        Assert.InRange(counter.time, 1.4f, 1.6f);
        _w.MoveWardenTo(Vector3.Zero);
        Assert.True(_w.World.RunUntil(() => _line.Count == 1, 2f), "the first customer served after the rest of the time");

        // A worker at rate 2 beside the warden: three times as fast.
        using (_w.World.BeginConstruction())
        {
            var server = _w.World.CreateObject("Server");
            server.tag = LineProcessor.ProcessorTag;
            server.AddComponent<SphereCollider>().radius = 0.3f;
            server.AddComponent<SkillSpeedUpgrade>().speedRate = 2f;
        }
        // Rates 1 and 2 add up to 3, so 0.6 s do 1.8 s of work, about 0.6 of a three-second
        // serving.
        _w.World.Step(0.6f);
        Assert.InRange(counter.Fill, 0.5f, 0.7f);

        // The chair taken: nowhere to sit, so the bar empties.
        _chair.SetCustomer(_w.World.CreateObject("Diner"));
        _w.World.Step(0.1f);
        // One customer is still in line, so it is the missing seat that sets the progress back to
        // zero, where the warden's leaving only held it.
        Assert.Equal(0f, counter.time);
        Assert.False(counter.processStarted);
    }
}
