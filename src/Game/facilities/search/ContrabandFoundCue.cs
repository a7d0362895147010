using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using MossikGame.EventSystem;

namespace Cellblock.Facilities;

/// <summary>The search screen's "found it" moment: a label pops up for a moment and the catch sound plays.</summary>
public sealed class ContrabandFoundCue : Component
{
    public const float PopSeconds = 0.25f, ShowSeconds = 1.2f;

    /// <summary>The label shown over the view; hidden until something is found.</summary>
    public SceneObject? label;

    private Sequence _seq;

    protected override void OnEnable() => EventManager.StartListening(FacilityEvents.OnHiddenObjectFound, Found);

    protected override void OnDisable()
    {
        EventManager.StopListening(FacilityEvents.OnHiddenObjectFound, Found);
        _seq.Kill();
        label?.SetActive(false);
    }

    public bool Showing => label != null && label.activeSelf;

    private void Found()
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlayAudio(AudioManager.Instance.catchSound);
        if (label == null) return;
        _seq.Kill();
        label.SetActive(true);
        var t = label.transform;
        t.localScale = Vector3.Zero;
        _seq = DOTween.Sequence().SetLink(gameObject);
        _seq.Append(t.DOScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack));
        _seq.AppendInterval(ShowSeconds);
        _seq.AppendCallback(() => label.SetActive(false));
    }
}
