/*
 * Keeps a list of scene objects, fed by two CCTV events while the component is enabled, and lights
 * or darkens the button as that list fills or empties. Update drops objects that have died without
 * an offscreen event. A push activates the pointers of the living objects, empties the list and
 * starts two separate sequences, one for the sound and one for the light. The sound's sequence
 * also acts as the gate that keeps a second alarm from starting over the first.
 */
using System.Numerics;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.Facilities;

/// <summary>
/// The alarm button beside the camera wall: lit, unlocked and with its glass lid open while something of interest
/// is in view on the wall. Pushed, it points the warden to each of those and sounds the alarm with a flashing light.
/// </summary>
public sealed class AlertButton : Component
{
    public const float FadeTime = 0.25f;
    public const float LidOpenAngle = 80f;
    public const float AlarmFade = 0.5f, AlarmHold = 5f;
    public const float LightPulse = 0.5f;
    public const int LightFlashes = 5;

    public Button? button;
    public Button3D? button3D;
    public Transform? buttonGlass;
    public MeshShape? buttonRenderer;
    public Color inactiveColor = new(0.45f, 0.2f, 0.2f);
    public Color activeColor = new(1f, 0.15f, 0.1f);
    public AudioSource? alarmSource;
    public AlarmLight? alarmLight;
    public readonly List<SceneObject> objectsOfInterest = new();
    /// <summary>
    /// Null while nothing runs: each sequence clears its own field when it ends, and
    /// PushAlertButton relies on that for the alarm.
    /// </summary>
    public Sequence? alarmSequence, lightSequence;

    public bool IsLit => objectsOfInterest.Count > 0;

    /// <summary>
    /// Kept so that OnDisable passes the very delegate OnEnable registered.
    /// </summary>
    private Action<SceneObject>? _onInView, _onOffscreen;

    protected override void OnEnable()
    {
        EventManager.StartListening(FacilityEvents.CCTVObjectOfInterest, _onInView ??= AddObjectOfInterest);
        EventManager.StartListening(FacilityEvents.CCTVObjectOfInterestOffscreen, _onOffscreen ??= RemoveObjectOfInterest);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(FacilityEvents.CCTVObjectOfInterest, _onInView!);
        EventManager.StopListening(FacilityEvents.CCTVObjectOfInterestOffscreen, _onOffscreen!);
    }

    // A brawl that ended is gone from the prison; left in the list it would keep the button lit for nothing.
    protected override void Update()
    {
        // The count beforehand limits Deactivate to the frame in which the last object goes; an
        // already empty list would otherwise restart the fade every frame.
        int before = objectsOfInterest.Count;
        for (int i = objectsOfInterest.Count - 1; i >= 0; i--)
            if (objectsOfInterest[i] == null || !objectsOfInterest[i].IsAlive) objectsOfInterest.RemoveAt(i);
        if (before > 0 && objectsOfInterest.Count == 0) Deactivate();
    }

    public void AddObjectOfInterest(SceneObject obj)
    {
        // An object reported again is not added twice, so a single removal is enough to take it
        // out.
        if (!objectsOfInterest.Contains(obj)) objectsOfInterest.Add(obj);
        if (objectsOfInterest.Count > 0) Activate();
    }

    public void RemoveObjectOfInterest(SceneObject obj)
    {
        objectsOfInterest.Remove(obj);
        if (objectsOfInterest.Count == 0) Deactivate();
    }

    public void Activate() => Show(activeColor, true, LidOpenAngle);

    public void Deactivate() => Show(inactiveColor, false, 0f);

    /// <summary>
    /// Colour and lid take 0.25 s to change, but pushability switches at once. The running tweens
    /// are killed first, so a quick change from lit to dark does not leave two fades pulling at the
    /// same colour or angle.
    /// </summary>
    private void Show(Color color, bool on, float lidAngle)
    {
        if (buttonRenderer != null)
        {
            DOTween.Kill(buttonRenderer);
            buttonRenderer.DOColor(color, FadeTime);
        }
        if (button3D != null) button3D.pushable = on;
        if (button != null) button.interactable = on;
        if (buttonGlass != null)
        {
            buttonGlass.DOKill();
            buttonGlass.DOLocalRotate(new Vector3(lidAngle, 0f, 0f), FadeTime);
        }
    }

    public void PushAlertButton()
    {
        // Pointers are activated before the list is cleared, since the list is the only record of
        // what was in view. This happens on every push, even while an alarm is still sounding.
        for (int i = 0; i < objectsOfInterest.Count; i++)
        {
            var obj = objectsOfInterest[i];
            if (obj != null && obj.IsAlive) obj.GetComponent<IActivatesUIPointer>()?.ActivateUIPointer();
        }
        objectsOfInterest.Clear();
        Deactivate();
        // A new alarm only once the last one is over; each push after that sounds it again.
        if (alarmSequence != null) return;
        if (alarmSource != null)
        {
            var source = alarmSource;
            source.volume = 0f;
            source.Play();
            // The sound lasts 0.5 + 5 + 0.5 = 6 s, and until its last callback clears the field
            // further pushes return above.
            alarmSequence = DOTween.Sequence()
                .Append(source.DOFade(1f, AlarmFade))
                .AppendInterval(AlarmHold)
                .Append(source.DOFade(0f, AlarmFade))
                .AppendCallback(() => { source.Stop(); alarmSequence = null; })
                .SetLink(gameObject);
        }
        // Without an alarm source the gate above is never set, so a push may come in mid-flash;
        // the old sequence must go before a new one drives the same intensity.
        lightSequence?.Kill();
        lightSequence = null;
        if (alarmLight != null)
        {
            var light = alarmLight;
            // One loop rises for 0.5 s and falls for 0.5 s, so five flashes take 5 s and end about
            // a second before the sound.
            lightSequence = DOTween.Sequence()
                .Append(DOTween.To(() => light.intensity, v => light.intensity = v, AlarmLight.FullIntensity, LightPulse))
                .Append(DOTween.To(() => light.intensity, v => light.intensity = v, 0f, LightPulse))
                .SetLoops(LightFlashes, LoopType.Restart)
                .OnComplete(() => lightSequence = null)
                .SetLink(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        alarmSequence?.Kill();
        lightSequence?.Kill();
    }
}
