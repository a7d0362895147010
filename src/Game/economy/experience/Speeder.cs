/*
 * Holds one speed factor that Boost raises and a delayed Restore returns to startSpeed, sending
 * SpeedChanged with the new value both times. Readers use the static Speed, which is 1 when no
 * instance exists.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Economy;

/// <summary>The global speed factor with a timed boost; boosting again during a boost extends it.</summary>
public sealed class Speeder : SingletonComponent<Speeder>
{
    public float startSpeed = 1f;
    public float boostedSpeed = 2f;
    public float boostDuration = 1f;
    public SceneObject? speedBoostEffect;
    public float currentSpeed = 1f;
    public Tween tween;

    public static float Speed => HasInstance ? Instance.currentSpeed : 1f;

    protected override void Start() => currentSpeed = startSpeed;

    protected override void OnDestroy() => tween.Kill();

    public void Boost()
    {
        currentSpeed = boostedSpeed;
        EventManager.TriggerEvent(EconomyEvents.SpeedChanged, currentSpeed);
        speedBoostEffect?.SetActive(true);
        // Cancels the pending Restore so the time starts over: with a duration of 1, boosts at 0
        // and 0.6 seconds end at 1.6, not 1.
        tween.Kill();
        tween = DOVirtual.DelayedCall(boostDuration, Restore, false).SetLink(gameObject);
    }

    private void Restore()
    {
        speedBoostEffect?.SetActive(false);
        currentSpeed = startSpeed;
        EventManager.TriggerEvent(EconomyEvents.SpeedChanged, currentSpeed);
    }
}
