using System.Collections;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;

namespace Ketsa;

/// <summary>
/// The consent integration: runs the consent step of the SDK start-up and answers every other
/// integration's consent questions from the stored decisions. A platform that fails to start ends the
/// step with no consent given, so the game still starts.
/// </summary>
public sealed class VorrelConsent : Component
{
    public const float PollSeconds = 0.1f;

    /// <summary>The dialog of the first start (scene data).</summary>
    public ConsentDialog? dialog;
    /// <summary>The consent platform; the local one over the data directory unless scene data or a test sets another.</summary>
    public IConsentPlatform? platform;

    public bool _initializedGdpr;
    public bool _initializedAtt;
    public bool _attStatus;
    public readonly List<ConsentDecision> _consents = new();

    private ConsentStore? _store;

    protected override void Awake()
    {
        Vorrel.FuncPrivacyGdprPopup = InitGdpr;
        Vorrel.FuncPrivacyGetConsentByDpsTemplateIdOrName = GetConsentByTemplateIdOrName;
        Vorrel.FuncPrivacyGetUserId = GetUserId;
        Vorrel.FuncPrivacyGetCcpaFlag = GetCcpaFlag;
        Vorrel.FuncPrivacyGetCoppaFlag = GetCoppaFlag;
        Vorrel.FuncPrivacyGetAttFlag = GetAttFlag;
        _store = ConsentStore.Of(world);
        // A change made later from the settings screen holds for the rest of the run.
        _store.Changed += OnDecisionsChanged;
    }

    protected override void OnDestroy()
    {
        if (_store != null) _store.Changed -= OnDecisionsChanged;
    }

    private IConsentPlatform Platform => platform ??= new LocalConsentPlatform(_store!, dialog);

    public IEnumerator InitGdpr(SceneObject host)
    {
        if (world.DevelopmentEditor) yield break;
        Debug.Log(name + ".InitGdpr start");
        try
        {
            Platform.Initialize(OnReady, OnError);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            OnError(e.Message);
        }
        while (!_initializedGdpr) yield return new WaitForSecondsRealtime(PollSeconds);
        Debug.Log(name + ".InitGdpr end");
        foreach (var c in _consents)
            Debug.Log("dataProcessor: " + c.dataProcessor + " , templateId: " + c.templateId + " , status: " + c.status
                + " , version: " + c.version + " , isEssential: " + c.isEssential);
    }

    private void OnReady(bool mustCollect, IReadOnlyList<ConsentDecision> decisions)
    {
        if (mustCollect)
        {
            Platform.ShowFirstLayer(answer =>
            {
                Store(answer);
                _initializedGdpr = true;
                Debug.Log(name + ".InitGdpr initialization ended from the user interface");
            });
            return;
        }
        Store(decisions);
        _initializedGdpr = true;
        Debug.Log(name + ".InitGdpr initialization ended from cache");
    }

    private void OnError(string message)
    {
        // No decisions: every service reads as refused, and start-up goes on.
        _consents.Clear();
        _initializedGdpr = true;
        Debug.LogError(name + ".InitGdpr error: " + message + "; continuing with no consent given");
    }

    private void OnDecisionsChanged(IReadOnlyList<ConsentDecision> decisions)
    {
        if (_initializedGdpr) Store(decisions);
    }

    private void Store(IReadOnlyList<ConsentDecision> decisions)
    {
        _consents.Clear();
        _consents.AddRange(decisions);
    }

    public bool GetConsentByTemplateIdOrName(string templateIdOrName)
    {
        bool result;
        if (world.DevelopmentEditor || templateIdOrName == null) result = true;
        else
        {
            result = false;
            foreach (var c in _consents)
                if (c.templateId == templateIdOrName || c.dataProcessor == templateIdOrName) { result = c.status; break; }
        }
        Debug.Log(name + ".GetConsentByTemplateIdOrName templateIdOrName: " + templateIdOrName + " , result: " + result);
        return result;
    }

    public string GetUserId()
    {
        string id = world.DevelopmentEditor ? "-1" : Platform.ControllerId;
        Debug.Log(name + ".GetUserId " + id);
        return id;
    }

    public bool GetCcpaFlag()
    {
        bool flag = !world.DevelopmentEditor && Platform.CcpaOptedOut;
        Debug.Log(name + ".GetCcpaFlag " + flag);
        return flag;
    }

    public bool GetCoppaFlag()
    {
        Debug.Log(name + ".GetCoppaFlag False");
        return false;
    }

    public bool GetAttFlag()
    {
        bool flag = world.DevelopmentEditor || _attStatus;
        Debug.Log(name + ".GetAttFlag " + flag);
        return flag;
    }
}
