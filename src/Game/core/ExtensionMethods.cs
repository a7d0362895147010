using System.Numerics;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using CoreColor = Cellblock.Engine.Core.Color;

namespace Cellblock.Core;

/// <summary>
/// Shared helpers: the tweened hops every item hand-over uses, random picks and shuffles, membership
/// tests and range mapping. Tween helpers return their tween so callers can chain or kill it.
/// </summary>
public static class ExtensionMethods
{
    /// <summary>Ease of <see cref="DOVolume(AudioSource, float, float)"/>: fades ease out.</summary>
    public const Ease VolumeEase = Ease.OutCubic;

    /// <summary>
    /// Hops the mover onto the target (plus offset) in an arc <paramref name="strength"/> above the straight
    /// line at mid-flight, following the target if it moves, and landing exactly on it. The start is taken
    /// when the hop begins playing. The sequence is identified by the mover and dies with it.
    /// </summary>
    public static Sequence JumpTo(this Transform mover, Transform target, float strength, float duration, Vector3 offset)
    {
        var seq = OwnedSequence(mover);
        if (!Alive(mover) || target == null) return seq;
        seq.Append(DOTween.FollowArc(mover, target, duration, offset, strength).SetEase(Ease.Linear));
        return seq;
    }

    /// <summary>Moves the mover in a straight line onto the target's current position. Dies with the mover.</summary>
    public static Sequence MoveTo(this Transform mover, Transform target, float duration)
    {
        var seq = OwnedSequence(mover);
        if (!Alive(mover) || target == null) return seq;
        seq.Append(DOTween.Follow(mover, target, duration).SetEase(Ease.Linear));
        return seq;
    }

    /// <summary>Turns the mover to the target's current rotation; an empty sequence when either is missing.</summary>
    public static Sequence RotateTo(this Transform mover, Transform target, float duration)
    {
        var seq = OwnedSequence(mover);
        if (!Alive(mover) || !Alive(target)) return seq;
        seq.Append(DOTween.FollowRotation(mover, target, duration).SetEase(Ease.Linear));
        return seq;
    }

    private static Sequence OwnedSequence(Transform? mover)
    {
        var seq = DOTween.Sequence();
        if (mover != null) seq.SetId(mover).SetTarget(mover);
        return seq;
    }

    private static bool Alive(Transform? t) => t != null && t.gameObject.IsAlive;

    /// <summary>Each update moves the blend weight from where it is toward the value by the tween's progress.</summary>
    public static Tween BlendShape(this IBlendShapeTweenable mesh, int index, float value, float duration)
    {
        float progress = 0f;
        var tween = DOTween.To(() => progress, t =>
        {
            progress = t;
            float current = mesh.GetBlendShapeWeight(index);
            mesh.SetBlendShapeWeight(index, current + (value - current) * Mathf.Clamp01(t));
        }, 1f, duration).SetTarget(mesh);
        return tween;
    }

    /// <summary>Turns the mover to face the point taken at the mover's own height.</summary>
    public static Tween DOLookAtXZ(this Transform mover, Vector3 point, float duration) =>
        mover.DOLookAt(new Vector3(point.X, mover.position.Y, point.Z), duration);

    /// <summary>Tweens an animation-rig or constraint weight.</summary>
    public static Tween DOWeight(this IWeightTweenable constraint, float weight, float duration) =>
        ValueShortcutExtensions.DOWeight(constraint, weight, duration);

    public static Tween DOVolume(this AudioSource source, float volume, float duration) =>
        source.DOFade(volume, duration).SetEase(VolumeEase);

    public static Tween DOVolume(this IVolumeTweenable source, float volume, float duration) =>
        source.DOFade(volume, duration).SetEase(VolumeEase);

    /// <summary>Maps a value linearly from one range to another, without clamping.</summary>
    public static float Map(this float value, float fromSource, float toSource, float fromTarget, float toTarget) =>
        (value - fromSource) / (toSource - fromSource) * (toTarget - fromTarget) + fromTarget;

    public static float Map(this int value, float fromSource, float toSource, float fromTarget, float toTarget) =>
        Map((float)value, fromSource, toSource, fromTarget, toTarget);

    public static CoreColor ToColor(this float value, float alpha) => new(value, value, value, alpha);

    /// <summary>A uniform value between range.x and range.y, both included, from the world's random source.</summary>
    public static float GetRandomValue(this Vector2 range)
    {
        var random = World.Current.Random;
        // Dividing by the largest draw makes both ends reachable.
        double u = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(range.X + (range.Y - range.X) * Math.Min(1.0, u));
    }

    public static void SetLocalY(this Transform node, float y)
    {
        var p = node.localPosition;
        node.localPosition = new Vector3(p.X, y, p.Z);
    }

    public static Vector3 ToVector3XZ(this Vector2 v) => new(v.X, 0f, v.Y);
    public static Vector3 ToVector3XY(this Vector2 v) => new(v.X, v.Y, 0f);
    public static Vector3 ToVector3YZ(this Vector2 v) => new(0f, v.X, v.Y);

    public static Vector3 GetMeanVector(this IReadOnlyList<Vector3> positions)
    {
        if (positions.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        for (int i = 0; i < positions.Count; i++) sum += positions[i];
        return sum / positions.Count;
    }

    public static Vector3 GetMeanVector(this List<Vector3> positions) => GetMeanVector((IReadOnlyList<Vector3>)positions);

    public static Vector3 GetMeanVector(this Vector3[] positions) => GetMeanVector((IReadOnlyList<Vector3>)positions);

    /// <summary>Whether the layer's bit (layer mod 32) is set in the mask.</summary>
    public static bool Contains(LayerMask mask, int layer)
    {
        int bit = ((layer % 32) + 32) % 32;
        return (mask.value & (1 << bit)) != 0;
    }

    /// <summary>A uniformly chosen element from the world's random source, or the empty value for an empty list.</summary>
    public static T? Random<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0) return default;
        return list[World.Current.Random.Next(0, list.Count)];
    }

    public static T? Random<T>(this List<T> list) => Random((IReadOnlyList<T>)list);

    public static T? Random<T>(this T[] list) => Random((IReadOnlyList<T>)list);

    public static T? Random<T>(this IEnumerable<T> sequence)
    {
        var items = sequence as IReadOnlyList<T> ?? sequence.ToList();
        return Random(items);
    }

    /// <summary>
    /// Shuffles in place (Fisher–Yates from the end) with the world's seeded source: what it picks (a chair, a
    /// hiding place) is game state, so a seeded run replays it.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(World.Current.Random);

    /// <summary>Shuffles in place (Fisher–Yates from the end) with the given source.</summary>
    public static void Shuffle<T>(this IList<T> list, System.Random random)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>A shuffled copy; the input stays as it is.</summary>
    public static List<T> ShuffleAlloc<T>(this IList<T> list)
    {
        var copy = new List<T>(list);
        copy.Shuffle();
        return copy;
    }

    /// <summary>Removes and returns the first element, or the empty value when there is none.</summary>
    public static T? Dequeue<T>(this List<T> list)
    {
        if (list.Count == 0) return default;
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }

    public static bool IsOneOf<T>(this T value, params T[] values) => Array.IndexOf(values, value) >= 0;

    public static bool IsNotOneOf<T>(this T value, params T[] values) => !IsOneOf(value, values);
}
