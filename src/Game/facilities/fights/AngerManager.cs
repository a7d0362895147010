/*
 * Keeps one anger figure, totalAnger, and slides the bar toward it. Update takes the first reading
 * from the prison after FirstSync seconds, repeats it if resyncInterval is positive, and calls
 * UpdateSlider every UpdateInterval. Show then draws each tweened value as both slider position
 * and handle face.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;
using MossikGame.Singleton;

namespace Cellblock.Facilities;

/// <summary>The prison's mood on a slider: the prisoners' average anger, its handle a face from calm to furious.</summary>
public sealed class AngerManager : SingletonComponent<AngerManager>
{
    public const float MaxAnger = 100f, FirstSync = 0.5f, UpdateInterval = 2f, SlideTime = 0.5f;

    public Slider? angerSlider;
    public Image? handleImage;
    public float totalAnger;
    public readonly List<string> angerSprites = new();
    public Tween? updateTween;
    /// <summary>Seconds between two fresh readings of the prisoners' anger; 0 reads it once, at the start.</summary>
    public float resyncInterval;

    private float _sinceUpdate;
    private bool _synced;
    private float _clock, _sinceSync;

    protected override void Start()
    {
        if (angerSlider == null) return;
        angerSlider.minValue = 0f;
        angerSlider.maxValue = MaxAnger;
        angerSlider.SetValueWithoutNotify(0f);
    }

    protected override void Update()
    {
        float dt = world.Time.deltaTime;
        _clock += dt;
        if (!_synced && Engine.Time.TickTimer.Reached(_clock, FirstSync))
        {
            _synced = true;
            SyncTotalAnger();
        }
        if (_synced && resyncInterval > 0f)
        {
            _sinceSync += dt;
            if (Engine.Time.TickTimer.Reached(_sinceSync, resyncInterval))
            {
                _sinceSync = 0f;
                // Overwrites whatever IncreaseAnger and DecreaseAnger added since the last
                // reading; the bar follows at the next UpdateSlider.
                totalAnger = Prison.HasInstance ? Prison.Instance.GetAverageAnger() : 0f;
            }
        }
        _sinceUpdate += dt;
        if (!Engine.Time.TickTimer.Reached(_sinceUpdate, UpdateInterval)) return;
        _sinceUpdate = 0f;
        UpdateSlider();
    }

    public void SyncTotalAnger()
    {
        totalAnger = Prison.HasInstance ? Prison.Instance.GetAverageAnger() : 0f;
        UpdateSlider();
    }

    public void UpdateSlider()
    {
        updateTween?.Kill();
        updateTween = null;
        if (angerSlider == null) return;
        float from = angerSlider.value;
        // Already at the target, so no tween is needed, but Show still runs to set the face, as
        // when both are 0 at the start.
        if (Math.Abs(from - totalAnger) < 1e-4f)
        {
            Show(totalAnger);
            return;
        }
        updateTween = DOTween.To(() => angerSlider.value, Show, totalAnger, SlideTime).SetLink(gameObject);
    }

    private void Show(float value)
    {
        if (angerSlider != null) angerSlider.SetValueWithoutNotify(value);
        if (handleImage == null || angerSprites.Count == 0) return;
        int n = angerSprites.Count;
        // Splits 0..MaxAnger into equal bands, one per sprite: with 4 sprites, 60 gives 2.4 and so
        // index 2. A value of 100 gives 4, which the clamp brings back to 3.
        handleImage.sprite = angerSprites[Math.Clamp((int)MathF.Floor(value / MaxAnger * n), 0, n - 1)];
    }

    /// <summary>
    /// Changes only the figure, kept within 0..MaxAnger; the slider moves at the next UpdateSlider.
    /// </summary>
    public void IncreaseAnger(float amount) => totalAnger = Math.Clamp(totalAnger + amount, 0f, MaxAnger);

    public void DecreaseAnger(float amount) => totalAnger = Math.Clamp(totalAnger - amount, 0f, MaxAnger);
}
