/*
 * Turns standing in a zone into one completed action. Entering starts the fill if MayFill allows
 * it, Update advances it by frame time, and completion raises OnBarCompleted; leaving or calling
 * Stop drops the progress. Subclasses such as CarryAreaTrigger narrow the condition through
 * MayFill.
 */
using Cellblock.Engine.Time;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;

namespace Cellblock.PlayerSystem;

/// <summary>A hold-to-fill zone: standing here fills the bar over <see cref="time"/>; full, it reports completion.</summary>
public class FilledBarTrigger : Component, Cellblock.Engine.Pooling.IPoolable
{
    public const float DefaultTime = 2f;
    public const float CanvasGrow = 1.5f, CanvasTweenTime = 0.1f;

    public Image? bar;
    public Transform? interactionCanvas;
    public float time = DefaultTime;
    public readonly ReactionList OnBarCompleted = new();
    public readonly ReactionList OnTrigger_Enter = new();
    public readonly ReactionList OnTrigger_Exit = new();
    public Vector3 defaultScale = Vector3.One;

    private bool _filling;
    private float _elapsed;

    protected override void Start()
    {
        // Read once before any growth, since entering scales from this value and leaving returns
        // to it.
        if (interactionCanvas != null) defaultScale = interactionCanvas.localScale;
    }

    /// <summary>Whether the warden may start or finish the bar now.</summary>
    protected virtual bool MayFill(Player player) => true;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = WardenContact.From(other);
        if (player == null || !MayFill(player)) return;
        OnTrigger_Enter.Invoke();
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, defaultScale * CanvasGrow, CanvasTweenTime);
        _filling = true;
        _elapsed = 0f;
        SetBar(0f);
    }

    protected override void Update()
    {
        if (!_filling) return;
        _elapsed += world.Time.deltaTime;
        // With a time of 2 s, 0.5 s shows 0.25; the cap hides the overshoot of the last frame.
        SetBar(Math.Min(1f, _elapsed / time));
        if (!TickTimer.Reached(_elapsed, time)) return;
        // Cleared before the listeners run, so one entry completes at most once and the warden
        // must step in again for another fill.
        _filling = false;
        SetBar(0f);
        var player = Player.HasInstance ? Player.Instance : null;
        // Asked again because the answer may have changed during the fill, for instance when a
        // prisoner was picked up meanwhile.
        if (player == null || MayFill(player)) OnBarCompleted.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (WardenContact.From(other) != null) Stop();
    }

    public void Stop()
    {
        _filling = false;
        SetBar(0f);
        OnTrigger_Exit.Invoke();
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, defaultScale, CanvasTweenTime);
    }

    void Cellblock.Engine.Pooling.IPoolable.OnTakenFromPool() { }

    /// <summary>A zone put back in the pool forgets its fill and its grown sign, whoever stood in it.</summary>
    void Cellblock.Engine.Pooling.IPoolable.OnReturnedToPool()
    {
        _filling = false;
        SetBar(0f);
        if (interactionCanvas != null)
        {
            // The tween must end first, or it would go on writing its own scale over the one
            // restored below.
            Cellblock.Engine.Tweening.DOTween.Kill(interactionCanvas);
            interactionCanvas.localScale = defaultScale;
        }
    }

    /// <summary>The bar's current fill, 0..1.</summary>
    public float Fill { get; private set; }

    private void SetBar(float v)
    {
        Fill = v;
        if (bar != null) bar.fillAmount = v;
    }
}
