using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Facilities;

/// <summary>
/// The camera wall: fixed cameras the player steps through on its panel, and the objects of interest (running
/// brawls) it reports as in view or not through the main camera, which shows the chosen camera while it is open.
/// </summary>
public sealed class CCTVSystem : SingletonComponent<CCTVSystem>
{
    public const int BasePriority = 300;
    /// <summary>Seconds to wait after a switch before checking, so the view has changed.</summary>
    public const float CheckDelay = 0.1f;

    public SceneObject? cctvPanel;
    public SceneObject? cameraParent;
    public readonly List<VirtualCamera> cameras = new();
    public readonly List<SceneObject> objectsOfInterest = new();
    public bool isAutomatic;
    public int currentCameraIndex;
    public Camera? mainCam;

    /// <summary>Stored and reported; nothing is driven by it.</summary>
    public bool IsAutomatic
    {
        get => isAutomatic && isActiveAndEnabled;
        set => isAutomatic = value;
    }

    public VirtualCamera? CurrentCamera => currentCameraIndex >= 0 && currentCameraIndex < cameras.Count ? cameras[currentCameraIndex] : null;

    private readonly List<SceneObject> _checking = new();
    private Tween? _pendingCheck;
    private Action? _check;

    protected override void Start()
    {
        mainCam = Camera.main;
        cameras.Clear();
        gameObject.GetComponentsInChildren(cameras, includeInactive: true);
        for (int i = 0; i < cameras.Count; i++)
        {
            cameras[i].priority = BasePriority + i;
            cameras[i].gameObject.SetActive(false);
        }
    }

    public void Activate()
    {
        cctvPanel?.SetActive(true);
        currentCameraIndex = 0;
        CurrentCamera?.gameObject.SetActive(true);
        CheckLater();
    }

    public void Deactivate()
    {
        cctvPanel?.SetActive(false);
        CurrentCamera?.gameObject.SetActive(false);
        // A brawl still running is forgotten: it is not reported again when the wall opens later.
        objectsOfInterest.Clear();
        _pendingCheck?.Kill();
        _pendingCheck = null;
    }

    public void NextCamera() => Step(1);

    public void PreviousCamera() => Step(cameras.Count - 1);

    private void Step(int by)
    {
        if (cameras.Count == 0) return;
        CurrentCamera?.gameObject.SetActive(false);
        currentCameraIndex = (currentCameraIndex + by) % cameras.Count;
        CurrentCamera!.gameObject.SetActive(true);
        CheckLater();
    }

    public void ToggleCameraParent(bool value) => cameraParent?.SetActive(value);

    public void AddObjectOfInterest(SceneObject obj)
    {
        if (!objectsOfInterest.Contains(obj)) objectsOfInterest.Add(obj);
        CheckObjectsOfInterest();
    }

    public void RemoveObjectOfInterest(SceneObject obj)
    {
        if (objectsOfInterest.Remove(obj)) CheckObjectsOfInterest();
    }

    private void CheckLater()
    {
        _pendingCheck?.Kill();
        _pendingCheck = DOVirtual.DelayedCall(CheckDelay, _check ??= CheckObjectsOfInterest).SetLink(gameObject);
    }

    /// <summary>
    /// Reports each object as in view or not. Every entry is checked: one off screen does not hide the ones after
    /// it, so a brawl in view behind another that is not still lights the alarm.
    /// </summary>
    public void CheckObjectsOfInterest()
    {
        _pendingCheck = null;
        var cam = mainCam != null && mainCam.IsAlive ? mainCam : Camera.main;
        _checking.Clear();
        for (int i = objectsOfInterest.Count - 1; i >= 0; i--)
            if (objectsOfInterest[i] == null || !objectsOfInterest[i].IsAlive) objectsOfInterest.RemoveAt(i);
        if (cam == null) return;
        // Listeners may add or remove while we report: walk a copy.
        _checking.AddRange(objectsOfInterest);
        var size = cam.ScreenSize;
        for (int i = 0; i < _checking.Count; i++)
        {
            var obj = _checking[i];
            if (!obj.IsAlive) continue;
            var p = cam.WorldToScreenPoint(obj.transform.position);
            Debug.Log("Point: " + Format(p));
            if (p.Z >= 0f && p.X >= 0f && p.X <= size.X && p.Y >= 0f && p.Y <= size.Y)
            {
                Debug.Log("InFOV: " + obj.name);
                EventManager.TriggerEvent(FacilityEvents.CCTVObjectOfInterest, obj);
            }
            else
            {
                Debug.Log((p.Z < 0f ? "Behind: " : "OutOfBounds: ") + obj.name);
                EventManager.TriggerEvent(FacilityEvents.CCTVObjectOfInterestOffscreen, obj);
            }
        }
        _checking.Clear();
    }

    private static string Format(Vector3 p) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
}
