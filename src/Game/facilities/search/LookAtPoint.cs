using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Prisoners;
using Cellblock.UI;
using MossikGame.EventSystem;

namespace Cellblock.Facilities;

/// <summary>
/// One close-up view of a cell during a search: its button picks it, its shot shows it, and it may hide a
/// piece of contraband the player has to find and tap. Some views first need a hint tapped (lifting the sheets).
/// </summary>
public sealed class LookAtPoint : Component
{
    public const float LookSeconds = 1f, ReturnSeconds = 1f, RemoveSeconds = 0.1f;

    public VirtualCamera? virtualCamera;
    public Transform? hiddenObjectPoint;
    public Vector3 hiddenObjectPositionOffset;
    public bool isNeedTap;
    public SceneObject? isNeedTapObject;
    public SceneObject? buttonObject;
    public readonly ReactionList OnLookAt = new();
    public readonly ReactionList OnGetBack = new();

    public SceneObject? hiddenObject;
    public Cell? cell;
    public SpyController? spyController;
    public bool isLooked;

    /// <summary>Whether this view's shot is the one being looked through now.</summary>
    public bool IsOpen => virtualCamera != null && virtualCamera.isActiveAndEnabled;

    /// <summary>What waits to be tapped in this open view: the hint first, then the contraband once the view is inspected.</summary>
    public WorldTapTarget? PendingTap
    {
        get
        {
            if (!IsOpen) return null;
            if (isNeedTapObject != null && isNeedTapObject.activeInHierarchy) return isNeedTapObject.GetComponentInChildren<WorldTapTarget>();
            if (isLooked && hiddenObject != null && hiddenObject.IsAlive) return hiddenObject.GetComponentInChildren<WorldTapTarget>();
            return null;
        }
    }

    public void Spy()
    {
        spyController?.DisableButtonsOnLookAtPoints();
        buttonObject?.SetActive(false);
        virtualCamera?.gameObject.SetActive(true);
        isNeedTapObject?.SetActive(isNeedTap);
        if (!isNeedTap) Invoke(Tapped, LookSeconds);
    }

    public void Tapped()
    {
        isNeedTapObject?.SetActive(false);
        isLooked = true;
        OnLookAt.Invoke();
        if (hiddenObject == null || !hiddenObject.IsAlive) Invoke(NonSpy, ReturnSeconds);
    }

    public void NonSpy()
    {
        spyController?.EnableButtonsOnLookAtPoints();
        OnGetBack.Invoke();
        buttonObject?.SetActive(false);
        virtualCamera?.gameObject.SetActive(false);
        spyController?.LookAtPointLooked();
        world.Log.Info("NonSpy: " + name);
    }

    public void AddHiddenObject(SceneObject obj)
    {
        hiddenObject = obj;
        var at = hiddenObjectPoint ?? transform;
        obj.transform.position = at.position + hiddenObjectPositionOffset;
        var hidden = obj.GetComponent<HiddenObject>();
        if (hidden != null) hidden.lookAtPoint = this;
    }

    public void RemoveHiddenObject()
    {
        if (hiddenObject == null) return;
        Destroy(hiddenObject, RemoveSeconds);
        hiddenObject = null;
    }

    public void HiddenObjectFoundInCell()
    {
        NonSpy();
        EventManager.TriggerEvent(FacilityEvents.OnHiddenObjectFound);
    }
}
