using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Content;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The real prison scene, driven through the warden's joystick.</summary>
public sealed class PrisonRun : IDisposable
{
    public const float Arrival = 0.25f;

    public PrisonRun(IStorage? storage = null, int seed = 1, bool settle = true, PlatformServices? services = null)
    {
        Storage = storage ?? new MemoryStorage();
        Host = GameHost.Start(new GameHostOptions
        {
            StartScene = 3, ThrowOnComponentException = true, Seed = seed, Storage = Storage, Services = services ?? new PlatformServices(),
        });
        World.Log.Capture = true;
        if (settle) World.StepFrames(2);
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

    /// <summary>Steers straight to a floor point, then lets go of the stick.</summary>
    public void WalkTo(Vector3 target, float timeout = 10f)
    {
        bool arrived = World.RunUntil(() =>
        {
            var d = target - Warden.transform.position;
            d.Y = 0f;
            if (d.Length() < Arrival) return true;
            var dir = Vector2.Normalize(new Vector2(d.X, d.Z));
            // Slow down on the last stretch so a fixed step cannot overshoot the point.
            float push = Math.Min(1f, d.Length() / 0.5f);
            World.Input.Joystick = dir * Math.Max(push, 0.3f);
            return false;
        }, timeout);
        World.Input.Joystick = Vector2.Zero;
        World.StepFrames(1);
        Assert.True(arrived, $"the warden did not reach {target}; stopped at {Warden.transform.position}");
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A scenario step that failed: its name, when it began and when it broke, in game seconds.</summary>
public sealed class ScenarioStepException(string step, float began, float failedAt, Exception inner)
    : Exception($"step \"{step}\" failed at {failedAt:0.00} s of game time (it began at {began:0.00} s): {inner.Message}", inner)
{
    public string StepName { get; } = step;
    public float FailedAt { get; } = failedAt;
}
