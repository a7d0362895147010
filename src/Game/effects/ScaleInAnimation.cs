/*
 * Records the place and size of its listed objects at Awake, then on each enable shrinks them to
 * nothing and plays a jump and a growth together. The three lists are matched by index, so the
 * order and length of transforms must not change after Awake.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>Whenever enabled, its objects hop into their places from nothing, each after its own short delay.</summary>
public sealed class ScaleInAnimation : Component
{
    public const float JumpHeight = 1f, Duration = 0.2f, MaxDelay = 0.3f;

    public readonly List<Transform> transforms = new();
    public readonly List<Vector3> originalPositions = new();
    public readonly List<Vector3> originalScales = new();

    protected override void Awake()
    {
        foreach (var t in transforms)
        {
            originalPositions.Add(t.position);
            originalScales.Add(t.localScale);
            t.localScale = Vector3.Zero;
        }
    }

    protected override void OnEnable()
    {
        var rng = world.CosmeticRandom;
        for (int i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            t.DOKill();
            // Zeroed before activation, so the object does not show at full size while its random
            // delay runs.
            t.localScale = Vector3.Zero;
            t.gameObject.SetActive(true);
            float delay = (float)rng.NextDouble() * MaxDelay;
            DOTween.Sequence().SetLink(t.gameObject)
                .Append(t.DOJump(originalPositions[i], JumpHeight, 1, Duration))
                .Join(t.DOScale(originalScales[i], Duration))
                .SetDelay(delay);
        }
    }
}
