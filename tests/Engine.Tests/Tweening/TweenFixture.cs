using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tests.Tweening;

/// <summary>A fresh world stepped in frames of 0.02 s, with helpers to build objects and compare vectors.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 0.02f;
    protected readonly World world;

    protected TweenFixture()
    {
        world = new World(new WorldOptions { ThrowOnComponentException = true });
        World.Current = world;
    }

    protected SceneObject Obj(string name = "obj") => world.CreateObject(name);

    /// <summary>Steps whole frames for <paramref name="seconds"/>.</summary>
    protected void Run(float seconds) => world.StepFrames((int)MathF.Round(seconds / Frame), Frame);

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => world.Dispose();
}
