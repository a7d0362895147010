using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.UI;

/// <summary>
/// A thing in the world the player can tap (click) on screen: a ball of <see cref="radius"/> around the object,
/// hit by the ray through the pointer. Only while it is active and enabled can it be tapped.
/// </summary>
public sealed class WorldTapTarget : Component
{
    public const float DefaultRadius = 0.35f;

    public float radius = DefaultRadius;
    /// <summary>The ball's centre from the object's position (world axes).</summary>
    public Vector3 offset;
    public readonly ReactionList onTap = new();

    public Vector3 Centre => transform.position + offset;

    protected override void OnEnable() => Registry.Targets.Add(this);

    protected override void OnDisable() => Registry.Targets.Remove(this);

    /// <summary>Taps it as a click on it would.</summary>
    public void Tap() => onTap.Invoke();

    /// <summary>How far along the ray it meets the ball; false when it passes by or the ball is behind.</summary>
    public bool Hit(CameraRay ray, out float distance)
    {
        var toCentre = Centre - ray.Origin;
        float along = Vector3.Dot(toCentre, ray.Direction);
        distance = along;
        if (along <= 0f) return false;
        float missSquared = toCentre.LengthSquared() - along * along;
        return missSquared <= radius * radius;
    }

    /// <summary>The live targets of a world, for the tap router to test.</summary>
    internal sealed class Live
    {
        public readonly List<WorldTapTarget> Targets = new();
    }

    private Live Registry => world.State<Live>();

    /// <summary>The nearest tappable target the ray meets, or null.</summary>
    public static WorldTapTarget? Nearest(World world, CameraRay ray)
    {
        WorldTapTarget? best = null;
        float bestDistance = float.MaxValue;
        var targets = world.State<Live>().Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.isActiveAndEnabled) continue;
            if (t.Hit(ray, out float d) && d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }
}
