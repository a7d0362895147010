/*
 * Covers hired workers, from paying on the panel to the end of the shift. Build sets up a worker
 * with its graph, idle point and hire zone; activating it enables the graph, hides the zone and
 * counts the time down, and at the end it walks back and the zone returns. Panel and the button
 * are tested apart from the worker, with the hire observed as an event named after the staff
 * member. Money and gems live in the static SaveData, so each test sets its balance after its
 * world has been installed.
 */
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.UI;
using Cellblock.Game.Tests.Ads;
using Cellblock.Staff;
using MossikGame.EventSystem;
using HiredStaff = Cellblock.Staff.Staff;

namespace Cellblock.Game.Tests.Staff;

public class StaffHireTests
{
    private sealed class Post
    {
        public World world = null!;
        /// <summary>
        /// Typed through an alias, because inside this namespace the plain name Staff means the
        /// namespace itself.
        /// </summary>
        public HiredStaff staff = null!;
        public RVArea zone = null!;
        public GraphOwner graph = null!;
        /// <summary>
        /// Counts onReturnToStart calls, so a test can tell one return from none or several.
        /// </summary>
        public int returns;
    }

    /// <summary>
    /// Builds a worker standing on its idle point and runs one frame. A saved text is loaded inside
    /// the construction scope, before that first frame, as a restored game would need.
    /// </summary>
    private static Post Build(float time = 120f, bool infinite = false, string? saved = null)
    {
        var p = new Post { world = TestWorlds.New() };
        using (p.world.BeginConstruction())
        {
            p.world.CreateObject("Floor").AddComponent<NavMeshSurface>().size = new Vector3(40f, 0.1f, 40f);
            var idle = p.world.CreateObject("Idle");
            idle.transform.position = new Vector3(3f, 0f, 0f);
            p.zone = p.world.CreateObject("Zone").AddComponent<RVArea>();
            p.zone.rvTimerSO = new RVTimerSO { time = time, isInfinite = infinite };
            var worker = p.world.CreateObject("Worker");
            worker.transform.position = idle.transform.position;
            worker.AddComponent<Animator>();
            p.graph = worker.AddComponent<GraphOwner>();
            // The single state does nothing, so the worker stays at its post and only the graph's
            // enabled flag matters.
            p.graph.definition = new GraphBuilder("Idle").State("Work").Build();
            p.staff = worker.AddComponent<HiredStaff>();
            p.staff.fsmOwner = p.graph;
            p.staff.animator = worker.GetComponent<Animator>();
            p.staff.navMeshAgent = worker.AddComponent<NavMeshAgent>();
            p.staff.idlePoint = idle.transform;
            p.staff.rvArea = p.zone;
            p.staff.onReturnToStart.AddListener(() => p.returns++);
            if (saved != null) p.staff.OnLoad(saved);
        }
        p.world.StepFrames(1);
        return p;
    }

    [Fact]
    public void A_shift_of_120_seconds_saves_90_after_30_and_ends_at_120()
    {
        var p = Build();
        using var _ = p.world;
        Assert.False(p.graph.enabled);
        p.staff.Activate();
        Assert.True(p.graph.enabled);
        Assert.False(p.zone.gameObject.activeSelf);

        p.world.Step(30f);
        // 120 minus 30 leaves 90, and the saved text is that number of seconds.
        Assert.Equal("90", p.staff.OnSave());
        // Reaches 119.5 s, when half a second is still left; the next step passes 120.
        p.world.Step(89.5f);
        Assert.True(p.staff.IsHired);
        p.world.Step(1f);
        Assert.False(p.staff.IsHired);
        Assert.False(p.graph.enabled);

        // The shift ends first and the return is reported separately, so the zone is checked only
        // after the worker is back.
        Assert.True(p.world.RunUntil(() => p.returns == 1, 3f), "the worker never got back to its post");
        Assert.True(p.zone.gameObject.activeSelf);
        Assert.False(p.staff.animator!.GetBool("Active"));
    }

    [Fact]
    public void Hiring_again_while_hired_restarts_the_shift_instead_of_draining_it_twice_as_fast()
    {
        var p = Build();
        using var _ = p.world;
        p.staff.Activate();
        p.world.Step(50f);
        p.staff.Activate();
        p.world.Step(10f);
        // A restart at 50 s followed by 10 s leaves 110. Two countdowns running together would
        // leave 100, and a hire that was ignored would leave 60.
        Assert.Equal(110f, p.staff.remainingTime, 0);
    }

    [Fact]
    public void An_infinite_hire_never_ends()
    {
        var p = Build(infinite: true);
        using var _ = p.world;
        p.staff.Activate();
        // Five times the normal shift of 120 s.
        p.world.Step(600f);
        Assert.True(p.staff.IsHired);
        Assert.Equal(0, p.returns);
    }

    [Theory]
    [InlineData("45.5", true, 45.5f)]
    [InlineData("0", false, 0f)]
    [InlineData("-3", false, 0f)]
    [InlineData("", false, 0f)]
    public void A_saved_shift_resumes_only_with_time_left(string saved, bool hired, float remaining)
    {
        var p = Build(saved: saved);
        using var _ = p.world;
        Assert.Equal(hired, p.staff.IsHired);
        Assert.Equal(remaining, p.staff.remainingTime, 3);
        // Zone and worker exclude each other: the offer shows only while nobody is hired, after
        // loading as well.
        Assert.Equal(!hired, p.zone.gameObject.activeSelf);
    }

    /// <summary>
    /// The listener's event name is derived from the same name as the panel's staffName; if they
    /// differed, hires would stay empty. Both lists fill as the panel acts, so they can be read
    /// right after a click.
    /// </summary>
    private static (RV_Staff panel, List<string> hires, List<string> claimed) Panel(World world, string name = "Cook")
    {
        RV_Staff panel;
        using (world.BeginConstruction()) panel = world.CreateObject("Panel").AddComponent<RV_Staff>();
        panel.staffName = name;
        var hires = new List<string>();
        var claimed = new List<string>();
        EventManager.StartListening(RV_Staff.HireEventOf(name), () => hires.Add(name));
        panel.OnClaimed.AddListener(() => claimed.Add("claimed"));
        world.StepFrames(1);
        return (panel, hires, claimed);
    }

    [Theory]
    [InlineData(ButtonCostType.Money, 500, 500, 1, 0)]
    [InlineData(ButtonCostType.Money, 499, 500, 0, 499)]
    [InlineData(ButtonCostType.Gem, 12, 10, 1, 2)]
    [InlineData(ButtonCostType.Gem, 9, 10, 0, 9)]
    public void Paying_hires_only_when_the_warden_can_afford_it(ButtonCostType type, int balance, int cost, int hires, int left)
    {
        var (world, _) = FakeAds.Install();
        using var __ = world;
        var (panel, hired, claimed) = Panel(world);
        // Only the balance of the tested currency is set. A balance equal to the cost is enough,
        // as 500 against 500 leaves 0, while 499 hires nobody and stays untouched.
        if (type == ButtonCostType.Money) SaveData.Money = balance; else SaveData.Gem = balance;

        panel.OnClaimButtonClicked(cost, type);

        Assert.Equal(hires, hired.Count);
        Assert.Single(claimed); // the button comes back in every case
        Assert.Equal(left, type == ButtonCostType.Money ? (int)SaveData.Money : SaveData.Gem);
    }

    [Theory]
    [InlineData("reward", 1)]
    [InlineData("close", 0)]
    [InlineData("fail", 0)]
    public void An_advert_hire_pays_only_when_the_advert_was_watched(string outcome, int hires)
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        ads.outcome = outcome;
        var (panel, hired, claimed) = Panel(world, "Janitor");

        panel.OnClaimButtonClicked(0, ButtonCostType.Rewarded);

        Assert.Equal(hires, hired.Count);
        Assert.Single(claimed);
        // The panel closes after each of the three outcomes, not just after a reward.
        Assert.False(panel.gameObject.activeSelf);
        // The analytics entry carries the staff name and is sent only along with a hire.
        Assert.Equal(hires == 1 ? new[] { "RewardedType:RV_Janitor" } : Array.Empty<string>(), ads.analytics);
    }

    [Fact]
    public void The_money_button_greys_out_as_soon_as_the_money_drops_below_its_cost()
    {
        var (world, _) = FakeAds.Install();
        using var __ = world;
        var (panel, _, _) = Panel(world);
        RV_StaffButton button;
        // Set before the button exists, so that its first frame finds 100 against a cost of 60.
        SaveData.Money = 100;
        using (world.BeginConstruction())
        {
            var image = UIBuilder.Image(world.CreateObject("Canvas").AddComponent<RectTransform>().transform, "Claim", null, new Color(0.3f, 0.75f, 0.33f), UIBuilder.Center, Vector2.Zero, new Vector2(10, 10));
            image.gameObject.AddComponent<Button>();
            button = image.gameObject.AddComponent<RV_StaffButton>();
            button.rvStaff = panel;
            button.buttonCost = 60;
        }
        world.StepFrames(1);
        Assert.True(button.claimButton!.interactable);

        // No frame is stepped between this and the checks, so the button must react to the money
        // change itself instead of polling.
        SaveData.Money = 59;

        Assert.False(button.claimButton.interactable);
        // Weighted grey of the button's own colour, about 0.568, used for all three channels with
        // full alpha.
        float g = 0.299f * 0.3f + 0.587f * 0.75f + 0.114f * 0.33f;
        Assert.Equal(new Color(g, g, g, 1f), button.buttonImage!.color);
        // Exactly the cost is affordable again, and the original colour must come back, so the
        // button has to remember it while grey.
        SaveData.Money = 60;
        Assert.True(button.claimButton.interactable);
        Assert.Equal(new Color(0.3f, 0.75f, 0.33f), button.buttonImage.color);
    }
}
