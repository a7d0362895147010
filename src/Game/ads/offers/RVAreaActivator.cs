using Cellblock.Guidance;
using System.Collections;
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;
using MossikGame.EventSystem;

namespace Cellblock.Ads;

/// <summary>One offer zone's turn: when it shows, for how long, how long it rests, and where it may appear.</summary>
public sealed class RVAreaActivation
{
    public SceneObject? area;
    public float delay, duration, cooldown;
    public List<Transform> alternativePositions = new();
}

/// <summary>Shows the offer zones in turns, each at one of its places, once the main tutorial is over.</summary>
public sealed class RVAreaActivator : Component
{
    public List<RVAreaActivation> areas = new();

    private bool _running;

    protected override void OnEnable() => EventManager.StartListening(GuidanceEvents.TutorialFinished, OnTutorialFinished);
    protected override void OnDisable() => EventManager.StopListening(GuidanceEvents.TutorialFinished, OnTutorialFinished);

    protected override void Start()
    {
        foreach (var entry in areas) entry.area?.SetActive(false);
        if (SaveData.IsTutorialFinished) StartCycles();
    }

    private void OnTutorialFinished() => StartCycles();

    private void StartCycles()
    {
        // The tutorial's end may be announced after the cycles already run (a replayed tutorial).
        if (_running) return;
        _running = true;
        foreach (var entry in areas) StartCoroutine(Cycle(entry));
    }

    private IEnumerator Cycle(RVAreaActivation entry)
    {
        while (true)
        {
            yield return new WaitForSeconds(entry.delay);
            if (entry.area != null && entry.area.IsAlive)
            {
                if (entry.alternativePositions.Count > 0)
                {
                    var place = entry.alternativePositions[world.Random.Next(entry.alternativePositions.Count)];
                    entry.area.transform.position = place.position;
                }
                entry.area.SetActive(true);
            }
            yield return new WaitForSeconds(entry.duration);
            entry.area?.SetActive(false);
            yield return new WaitForSeconds(entry.cooldown);
        }
    }
}
