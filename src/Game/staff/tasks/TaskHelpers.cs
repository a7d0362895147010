using System.Globalization;
using System.Numerics;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;

namespace Cellblock.Staff;

/// <summary>Small shared pieces of the walking and turning tasks.</summary>
internal static class TaskHelpers
{
    /// <summary>The animator bool the walking tasks drive.</summary>
    public const string WalkParameter = "Walk";

    /// <summary>Squared distance under which a requested destination counts as unchanged.</summary>
    public const float SameRequestSqr = 1e-10f;

    public static void SetWalk(SceneObject owner, bool on)
    {
        var animator = owner.GetComponentInChildren<Animator>(includeInactive: true);
        animator?.SetBool(WalkParameter, on);
    }

    public static bool IsEmpty(SceneObject? target) => target == null || !target.IsAlive;

    /// <summary>A point as the log shows it: two decimals, in brackets.</summary>
    public static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
