using Cellblock.Economy;
using Cellblock.Core;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Content;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The real prison scene, driven through the warden's joystick.</summary>
public sealed class PrisonRun : IDisposable
{
    public const float Arrival = 0.25f;
    /// <summary>Stages bought by a run that works in the laundry, which is sold at stage 3.</summary>
    public const int LaundryBought = 4;

    /// <param name="boughtStages">
    /// How many purchase stages count as bought when the run starts (a saved later stage is kept): 1, the default,
    /// opens the kitchen's stove and the cafeteria's counter; 0 is a new game with everything still to buy.
    /// </param>
    /// <param name="tutorialDone">
    /// The first-run tutorial counts as finished (a returning player): every stage's areas are offered as it comes,
    /// not only the tutorial's. Left false, a game that has not finished it runs it.
    /// </param>
    public PrisonRun(IStorage? storage = null, int seed = 1, bool settle = true, PlatformServices? services = null, bool fromSplash = false,
        int boughtStages = 1, bool tutorialDone = false)
    {
        Storage = storage ?? new MemoryStorage();
        Host = GameHost.Start(new GameHostOptions
        {
            StartScene = fromSplash ? 0 : 3, ThrowOnComponentException = true, Seed = seed, Storage = Storage, Services = services ?? new PlatformServices(),
        });
        World.Log.Capture = true;
        if (SaveData.GetInt(PurchaseManager.IndexKey) < boughtStages) SaveData.SetInt(PurchaseManager.IndexKey, boughtStages);
        if (tutorialDone) SaveData.IsTutorialFinished = true;
        if (fromSplash) ThroughTheSplash();
        if (settle) World.StepFrames(2);
    }

    /// <summary>As a player starts the game: the SDK with its integrations, the consent dialog refused, the loading screen.</summary>
    private void ThroughTheSplash()
    {
        Assert.True(World.RunUntil(() => World.FindObjectOfType<Ketsa.ConsentDialog>() is { IsOpen: true }, 5f), "no consent dialog");
        World.FindObjectOfType<Ketsa.ConsentDialog>()!.Finish(acceptAll: false);
        Assert.True(World.RunUntil(() => World.ActiveScene.name == Content.Scenes.SceneCatalog.Prison, 10f), "the prison never loaded");
    }

    public IStorage Storage { get; }
    public GameHost Host { get; }
    public World World => Host.World;
    public Player Warden => Player.Instance;
    public Stackpack Stack => Warden.stackpack!;

    public T Find<T>(string objectName) where T : Component
    {
        var all = new List<T>();
        World.FindObjectsOfType(all, includeInactive: true);
        return all.Single(c => c.gameObject.name == objectName);
    }

    /// <summary>
    /// One named step of a play-through. A failure inside it is reported with the step's name and the game
    /// time the step began and broke at, so a broken scenario reads "step "fill the stove" failed at 7.42 s".
    /// </summary>
    public void Step(string name, Action act)
    {
        float began = World.Time.time;
        try
        {
            act();
        }
        catch (Exception e) when (e is not ScenarioStepException)
        {
            throw new ScenarioStepException(name, began, World.Time.time, e);
        }
    }

    /// <summary>Waits, as part of a step, until the condition holds; fails with what was awaited.</summary>
    public void WaitUntil(Func<bool> condition, float timeout, string? what = null) =>
        Assert.True(World.RunUntil(condition, timeout), what ?? $"the condition did not hold within {timeout} s");

    /// <summary>How close the warden must come to a corner of his route before steering for the next one.</summary>
    public const float CornerReach = 0.35f;

    /// <summary>
    /// Walks the warden to a floor point the way a player would: the stick steers him along the navigation mesh's
    /// path around walls and fixtures, corner by corner, then lets go. The route is planned again if he has not
    /// gained ground for a while (a zone's item hop or a slide along a wall can push him off it).
    /// </summary>
    public void WalkTo(Vector3 target, float timeout = 20f) =>
        Assert.True(TryWalkTo(target, timeout), $"the warden did not reach {target}; stopped at {Warden.transform.position}");

    /// <summary>The same walk, answering whether he got there instead of failing the test.</summary>
    public bool TryWalkTo(Vector3 target, float timeout = 20f)
    {
        target.Y = 0f;
        var path = new NavMeshPath();
        var route = new List<Vector3>();
        int next = 0;
        int bestCorner = -1;
        float bestGap = float.MaxValue, sinceBetter = 0f;
        void Plan()
        {
            route.Clear();
            next = 0;
            if (NavMesh.CalculatePath(Warden.transform.position, target, NavMesh.AllAreas, path)) route.AddRange(path.corners);
            // The target itself last: a zone's centre may lie just off the mesh beside a fixture.
            route.Add(target);
        }
        Plan();
        bool arrived = World.RunUntil(() =>
        {
            var here = Warden.transform.position;
            if (Flat(target - here).Length() < Arrival) return true;
            while (next < route.Count - 1 && Flat(route[next] - here).Length() < CornerReach) next++;
            var d = Flat(route[next] - here);
            if (d.LengthSquared() < 1e-8f) return false;
            var dir = Vector2.Normalize(new Vector2(d.X, d.Z));
            // Slow down on the last stretch so a fixed step cannot overshoot the point.
            float push = next == route.Count - 1 ? Math.Min(1f, d.Length() / 0.5f) : 1f;
            World.Input.Joystick = dir * Math.Max(push, 0.3f);
            // Progress is reaching a further corner, or closing on the one steered for.
            if (next > bestCorner || d.Length() < bestGap - 0.05f) { bestCorner = next; bestGap = d.Length(); sinceBetter = 0f; }
            else if ((sinceBetter += World.Time.deltaTime) > ReplanAfter) { Plan(); bestCorner = -1; bestGap = float.MaxValue; sinceBetter = 0f; }
            return false;
        }, timeout);
        World.Input.Joystick = Vector2.Zero;
        World.StepFrames(1);
        return arrived;
    }

    /// <summary>Seconds without getting closer before the route is planned again.</summary>
    private const float ReplanAfter = 1f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Every play-through fails when an agent got stuck on its way somewhere.</summary>
    public void Dispose()
    {
        var stuck = Cellblock.Engine.Navigation.AgentWatchdog.LinesIn(World.Log);
        Host.Dispose();
        Assert.True(stuck.Count == 0, "agents got stuck:\n" + string.Join("\n", stuck));
    }
}

/// <summary>A scenario step that failed: its name, when it began and when it broke, in game seconds.</summary>
public sealed class ScenarioStepException(string step, float began, float failedAt, Exception inner)
    : Exception($"step \"{step}\" failed at {failedAt:0.00} s of game time (it began at {began:0.00} s): {inner.Message}", inner)
{
    public string StepName { get; } = step;
    public float FailedAt { get; } = failedAt;
}
