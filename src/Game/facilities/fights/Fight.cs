using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;
using Cellblock.Guidance;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.EventSystem;
using Ketsa;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>
/// One brawl. It recruits fit prisoners nearby, who walk in; once two are inside it shows its bar, zone,
/// pointer, dust and noise, and hurts its brawlers every few seconds. The warden or guards standing in it
/// fill the bar and break it up; left alone for <see cref="fightTime"/> seconds it times out and every
/// brawler faints. Brawls are pooled: an ended one rests in the pool and the next brawl reuses it, starting
/// afresh from its Start with every field as built.
/// </summary>
public sealed class Fight : Component, IActivatesUIPointer, IStartsOnReuse
{
    public const int DefaultMaxPrisoners = 4;
    public const float DefaultRange = 10f, DefaultParticleDelay = 1.5f, DefaultFightTime = 40f;
    public const float HitDamage = 2.5f, ScaleTime = 0.25f, MarkerTime = 0.1f, MarkerGrow = 1.5f;
    public const string PointerName = "Fight";
    public const string PrisonerLayerName = "Prisoner";
    public const string FightAreaTag = "FightArea";
    public const string PrisonerTag = "Prisoner";

    public int maxPrisoners = DefaultMaxPrisoners;
    public float range = DefaultRange;
    public float randomParticleDelay = DefaultParticleDelay;
    public float fightTime = DefaultFightTime;
    public ParticleEmitter? mainParticle;
    public SceneObject? fightAreaTrigger;
    public Transform? interactionCanvas;
    public readonly List<Template> particles = new();
    public BarController? barController;
    public AudioSource? audioSource;
    public Template? damagedAreaPrefab;
    public readonly List<Prisoner> prisoners = new();
    public float time, endTimer;
    public int prisonersInside;
    public readonly List<SceneObject> guardians = new();
    public readonly List<SkillSpeedUpgrade> skillSpeedUpgrades = new();
    public Vector3 interactionCanvasScale = Vector3.One;

    /// <summary>Run when the fight's screen-edge pointer should show (with the fight) and hide.</summary>
    public readonly ReactionList<Fight> OnPointerOn = new(), OnPointerOff = new();

    private readonly List<Collider> _near = new();
    private Action<int>? _onSound;
    private Action? _rest;
    private bool _over;
    private Built _built;

    /// <summary>The settings as the template built them, put back when the brawl returns to the pool.</summary>
    private readonly record struct Built(int maxPrisoners, float range, float particleDelay, float fightTime, float recruitTimeout, float barTimer, Vector3 canvasScale);

    /// <summary>Seconds a brawl may wait for its second brawler before it is called off (0: it waits for ever).</summary>
    public float recruitTimeout = DefaultFightTime;
    public float waited;

    public bool IsFightStarted => prisonersInside > 1;
    public bool IsOver => _over;

    /// <summary>True once this brawl is over and gone: destroyed, or resting in the pool (where the next brawl may take it up).</summary>
    public bool IsGone => !IsAlive || GetComponent<PooledObject>() is { inPool: true };

    protected override void Awake() =>
        _built = new Built(maxPrisoners, range, randomParticleDelay, fightTime, recruitTimeout, barController?.timer ?? BarController.DefaultTimer, interactionCanvas?.localScale ?? Vector3.One);

    protected override void OnEnable() => EventManager.StartListening(CoreEvents.SoundChanged, _onSound ??= OnSoundChanged);

    protected override void OnDisable() => EventManager.StopListening(CoreEvents.SoundChanged, _onSound!);

    protected override void Start()
    {
        if (barController != null) barController.timer = MKGARemoteConfigWrapper.GetFloatValue("FightTime", barController.timer);
        maxPrisoners = MKGARemoteConfigWrapper.GetIntValue("MaxPrisonersInFight", maxPrisoners);
        Recruit();
        if (prisoners.Count < 2)
        {
            _over = true;
            ObjectPool.Return(gameObject);
            EventManager.TriggerEvent(FacilityEvents.OnFightEnd);
            return;
        }
        foreach (var p in prisoners) p.SendEvent(PrisonerGraphMessages.Fight, transform);
        transform.DOScale(Vector3.One, ScaleTime);
        barController?.gameObject.SetActive(false);
        fightAreaTrigger?.SetActive(false);
        if (interactionCanvas != null) interactionCanvasScale = interactionCanvas.localScale;
    }

    private void Recruit()
    {
        prisoners.Clear();
        int layer = Layers.NameToLayer(PrisonerLayerName);
        if (layer < 0) return;
        Physics.OverlapSphereNonAlloc(transform.position, range, _near, 1 << layer);
        if (_near.Count < 2) return;
        // The draw is taken again before every pass; a collider skipped still uses up its pass.
        for (int i = 0; i < Math.Min(world.Random.Next(2, Math.Max(2, maxPrisoners) + 1), _near.Count); i++)
        {
            var p = _near[i].GetComponentInParent<Prisoner>();
            if (p != null && p.CanFight && !prisoners.Contains(p)) prisoners.Add(p);
        }
    }

    public void OnSoundChanged(int value)
    {
        if (audioSource == null || !IsFightStarted) return;
        if (value == 1) audioSource.Play();
        else audioSource.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_over) return;
        if (IsAttendant(other))
        {
            var who = other.gameObject;
            if (!guardians.Contains(who))
            {
                guardians.Add(who);
                var skill = other.GetComponentInParent<SkillSpeedUpgrade>();
                if (skill != null) skillSpeedUpgrades.Add(skill);
            }
            if (guardians.Count == 1 && IsFightStarted)
            {
                StartBar();
                if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale * MarkerGrow, MarkerTime);
            }
        }
        else if (other.CompareTag(PrisonerTag))
        {
            prisonersInside++;
            if (prisonersInside == 2) Begin();
        }
    }

    private void Begin()
    {
        mainParticle?.Play();
        barController?.gameObject.SetActive(true);
        if (audioSource != null && SaveData.GetSettingState(SettingsManager.SoundKey) == 1) audioSource.Play();
        fightAreaTrigger?.SetActive(true);
        if (CCTVSystem.HasInstance) CCTVSystem.Instance.AddObjectOfInterest(gameObject);
        ActivateUIPointer();
        // Attendants already standing here start the bar at their combined rate.
        if (guardians.Count > 0) StartBar();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_over || !IsAttendant(other)) return;
        if (IsFightStarted && guardians.Count > 0 && barController != null && !barController.isRunning) StartBar();
    }

    protected override void OnTriggerExit(Collider other)
    {
        // A guard stays counted until the fight ends; only the warden steps out.
        if (_over || !other.CompareTag(WardenContact.PlayerTag)) return;
        guardians.Remove(other.gameObject);
        var skill = other.GetComponentInParent<SkillSpeedUpgrade>();
        if (skill != null) skillSpeedUpgrades.Remove(skill);
        if (guardians.Count > 0) return;
        barController?.StopTimer();
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale, MarkerTime);
    }

    private static bool IsAttendant(Collider other) => other.CompareTag(WardenContact.PlayerTag) || other.CompareTag(Guardian.Tag);

    private void StartBar()
    {
        if (barController == null) return;
        float rate = 0f;
        for (int i = 0; i < skillSpeedUpgrades.Count; i++) rate += skillSpeedUpgrades[i].speedRate;
        barController.rate = skillSpeedUpgrades.Count == 0 ? 1f : rate;
        barController.StartTimer();
    }

    protected override void FixedUpdate()
    {
        if (_over) return;
        float dt = world.Time.fixedDeltaTime;
        if (!IsFightStarted)
        {
            // Brawlers that never make it (held up on the way, fainted, let go) would keep the next brawl from
            // ever coming: the fight is called off, hurting nobody.
            waited += dt;
            if (recruitTimeout > 0f && TickTimer.Reached(waited, recruitTimeout)) Disband();
            return;
        }
        time += dt;
        if (guardians.Count == 0)
        {
            endTimer += dt;
            if (TickTimer.Reached(endTimer, fightTime)) Timeout();
        }
        if (!TickTimer.Reached(time, randomParticleDelay)) return;
        time = 0f;
        if (particles.Count > 0)
        {
            var at = transform.position + Vector3.UnitY + RandomOnSphere();
            ObjectPool.Take(particles[world.CosmeticRandom.Next(particles.Count)], at, Quaternion.Identity);
        }
        for (int i = 0; i < prisoners.Count; i++)
            if (prisoners[i] != null && prisoners[i].IsAlive) prisoners[i].TakeDamage(HitDamage);
    }

    private Vector3 RandomOnSphere()
    {
        var r = world.CosmeticRandom;
        float z = (float)(r.NextDouble() * 2.0 - 1.0), a = (float)(r.NextDouble() * Math.PI * 2.0);
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    /// <summary>The bar is full: the brawl is broken up.</summary>
    public void EndFight()
    {
        if (_over) return;
        Disband();
        if (MiniTaskSystem.HasInstance) MiniTaskSystem.Instance.IncreaseStep(MiniTaskKeys.BreakFight);
    }

    /// <summary>Nobody came: the brawlers collapse where they stand.</summary>
    public void Timeout()
    {
        if (_over) return;
        Disband();
        enabled = false;
        for (int i = 0; i < prisoners.Count; i++)
        {
            var p = prisoners[i];
            if (p != null && p.IsAlive) p.Faint(p.transform.position - transform.position);
        }
    }

    public void Disband()
    {
        if (_over) return;
        _over = true;
        EventManager.TriggerEvent(FacilityEvents.OnFightEnd);
        for (int i = 0; i < prisoners.Count; i++)
        {
            var p = prisoners[i];
            if (p == null || !p.IsAlive) continue;
            p.currentAnger = p.anger;
            p.SendEvent(PrisonerGraphMessages.StopFight);
        }
        for (int i = 0; i < guardians.Count; i++)
            guardians[i].GetComponentInParent<Guardian>()?.SendEvent(PrisonerGraphMessages.StopFight);
        barController?.StopTimer();
        DOTween.Kill(transform);
        transform.DOScale(Vector3.Zero, ScaleTime).OnComplete(_rest ??= Rest);
        DeactivateUIPointer();
        if (CCTVSystem.HasInstance) CCTVSystem.Instance.RemoveObjectOfInterest(gameObject);
    }

    // Shrunk away: back to the pool (a brawl the pool did not make is destroyed instead).
    private void Rest()
    {
        if (IsAlive) ObjectPool.Return(gameObject);
    }

    void IPoolable.OnTakenFromPool() => _over = false;

    /// <summary>
    /// Puts the brawl back as built: no brawlers, guards or timers, the bar empty and its settings as built, the
    /// dust, the noise and the sign's grow stopped. The fight clock stops holding it, so nobody finds it as the
    /// current brawl while it rests; <see cref="IsOver"/> stays true until it is taken again.
    /// </summary>
    void IPoolable.OnReturnedToPool()
    {
        _over = true;
        if (FightCreator.HasInstance && ReferenceEquals(FightCreator.Instance.currentFight, this)) FightCreator.Instance.currentFight = null;
        DOTween.Kill(transform);
        prisoners.Clear();
        guardians.Clear();
        skillSpeedUpgrades.Clear();
        _near.Clear();
        time = endTimer = waited = 0f;
        prisonersInside = 0;
        maxPrisoners = _built.maxPrisoners;
        range = _built.range;
        randomParticleDelay = _built.particleDelay;
        fightTime = _built.fightTime;
        recruitTimeout = _built.recruitTimeout;
        enabled = true;
        if (barController != null)
        {
            barController.StopTimer();
            barController.ResetFill();
            barController.timer = _built.barTimer;
            barController.rate = 1f;
        }
        if (interactionCanvas != null)
        {
            DOTween.Kill(interactionCanvas);
            interactionCanvas.localScale = _built.canvasScale;
        }
        interactionCanvasScale = _built.canvasScale;
        mainParticle?.Clear();
        audioSource?.Stop();
        if (CCTVSystem.HasInstance) CCTVSystem.Instance.RemoveObjectOfInterest(gameObject);
    }

    public void ActivateUIPointer() => OnPointerOn.Invoke(this);

    public void DeactivateUIPointer() => OnPointerOff.Invoke(this);
}
