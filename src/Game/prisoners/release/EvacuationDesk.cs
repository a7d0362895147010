using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Guidance;
using MossikGame.CameraSystem;
using MossikGame.EventSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// The release desk: the first prisoner ever to ask for release opens it for good (its furniture pops up
/// while the camera looks at it); from then on it points at itself while someone waits to be let out.
/// </summary>
public sealed class EvacuationDesk : Component
{
    public const string OpenedKey = "EvacuationDeskOpened";
    /// <summary>The hint shows during the first few releases only.</summary>
    public const int HintReleases = 3;
    public const float ShotTime = 2f, PopTime = 0.25f, FlatY = 0.01f;

    public CameraObject? virtualCamera;
    public List<SceneObject> objectsToOpen = new();
    public SceneObject? canvasEvacuate;
    public Line? line;

    protected override void OnEnable()
    {
        if (SaveData.GetBool(OpenedKey, false))
            for (int i = 0; i < objectsToOpen.Count; i++) objectsToOpen[i]?.SetActive(true);
        EventManager.StartListening(PrisonerEvents.OnPrisonerEvacuate, OnPrisonerEvacuate);
    }

    protected override void OnDisable() => EventManager.StopListening(PrisonerEvents.OnPrisonerEvacuate, OnPrisonerEvacuate);

    public void OnPrisonerEvacuate()
    {
        if (UIPointerManager.HasInstance) UIPointerManager.Instance.ActivateUIPointer(UIPointerManager.Evacuate);
        if (SaveData.TotalEvacuatedCount < HintReleases) canvasEvacuate?.SetActive(true);
        if (SaveData.GetBool(OpenedKey, false)) return;
        SaveData.SetBool(OpenedKey, true);
        if (virtualCamera != null && CameraManager.HasInstance)
        {
            var shot = virtualCamera;
            var before = CameraManager.Instance.currentCameraObject;
            CameraManager.Instance.ActivateWithVirtualCamera(shot.camera!);
            Invoke(() => ReturnView(shot, before), ShotTime);
        }
        for (int i = 0; i < objectsToOpen.Count; i++)
        {
            var o = objectsToOpen[i];
            if (o == null || !o.IsAlive) continue;
            var scale = o.transform.localScale;
            o.transform.localScale = new Vector3(scale.X, FlatY, scale.Z);
            o.transform.DOScaleY(scale.Y, PopTime).SetEase(Ease.OutBounce).SetLink(o);
            o.SetActive(true);
        }
    }

    /// <summary>Called whenever the release queue changes or is served.</summary>
    public void OnEvacuate()
    {
        bool waiting = line != null && line.HasCustomer();
        canvasEvacuate?.SetActive(waiting && SaveData.TotalEvacuatedCount < HintReleases);
        if (!waiting && UIPointerManager.HasInstance) UIPointerManager.Instance.DeactivateUIPointer(UIPointerManager.Evacuate);
    }

    private static void ReturnView(CameraObject shot, CameraObject? before)
    {
        if (!CameraManager.HasInstance || !shot.IsAlive) return;
        var cameras = CameraManager.Instance;
        if (shot.camera != null) cameras.DeactivateWithVirtualCamera(shot.camera);
        // Switching the desk's shot on switched the previous one off: hand the view back.
        if (before != null && before.IsAlive)
        {
            before.ActivateCamera();
            cameras.currentCameraObject = before;
        }
    }
}
