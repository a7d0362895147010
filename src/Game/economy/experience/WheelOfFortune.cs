using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Economy;

/// <summary>A needle swinging left and right over multiplier slices; stopping it picks the slice under it.</summary>
public sealed class WheelOfFortune : Component
{
    public const float SwingTime = 0.5f;

    public Transform? handle;
    public float minAngle = -60f, maxAngle = 60f;
    public List<WOFPart> parts = new();
    public readonly ReactionList<WOFPart> OnPartChanged = new();
    public Sequence handleSequence;

    protected override void Start() => Swing();

    /// <summary>Sets the needle swinging again (after <see cref="Stop"/>), from where it stands.</summary>
    public void Swing()
    {
        if (handle == null) return;
        handleSequence.Kill();
        handleSequence = DOTween.Sequence().SetLink(gameObject)
            .Append(handle.DOLocalRotate(new(0f, 0f, minAngle), SwingTime).SetEase(Ease.OutCubic))
            .Append(handle.DOLocalRotate(new(0f, 0f, 0f), SwingTime).SetEase(Ease.InCubic))
            .Append(handle.DOLocalRotate(new(0f, 0f, maxAngle), SwingTime).SetEase(Ease.OutCubic))
            .Append(handle.DOLocalRotate(new(0f, 0f, 0f), SwingTime).SetEase(Ease.InCubic))
            .SetLoops(-1)
            .OnUpdate(ReportPart);
    }

    protected override void OnDestroy() => handleSequence.Kill();

    private void ReportPart()
    {
        var part = PartAt(NeedleAngle);
        if (part != null) OnPartChanged.Invoke(part);
    }

    public float NeedleAngle => handle == null ? 0f : WOFPart.Normalize(handle.localEulerAngles.Z);

    /// <summary>The first slice in list order holding the angle (both ends included).</summary>
    public WOFPart? PartAt(float angle)
    {
        foreach (var p in parts)
            if (p.Contains(angle)) return p;
        return null;
    }

    public WOFPart? Stop()
    {
        handleSequence.Kill();
        return PartAt(NeedleAngle);
    }
}
