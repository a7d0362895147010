using Cellblock.Engine.Core;
using MossikGame.CameraSystem;
using MossikGame.Singleton;

namespace Cellblock.Guidance;

/// <summary>The scene's screen-edge pointers, switched on and off by name.</summary>
public sealed class UIPointerManager : SingletonComponent<UIPointerManager>
{
    public const string CameraName = "UIPointerCamera";
    public const float CameraHoldTime = 2f;

    // Pointer names the game's places use.
    public const string Process = "Process", Cafeteria = "Cafeteria", Evacuate = "Evacuate", Fight = "Fight";

    public List<UIPointer> UIPointers = new();

    private CameraObject? _shotBefore;

    public override void ChildAwake()
    {
        if (UIPointers.Count == 0) World.Current.FindObjectsOfType(UIPointers, includeInactive: true);
    }

    public void ActivateUIPointer(string pointerName)
    {
        for (int i = 0; i < UIPointers.Count; i++)
        {
            var p = UIPointers[i];
            if (p != null && p.IsAlive && p.pointerName == pointerName) p.gameObject.SetActive(true);
        }
    }

    public void ActivateUIPointer(string pointerName, Transform target)
    {
        for (int i = 0; i < UIPointers.Count; i++)
        {
            var p = UIPointers[i];
            if (p == null || !p.IsAlive || p.pointerName != pointerName) continue;
            p.target = target;
            p.gameObject.SetActive(true);
        }
    }

    public void DeactivateUIPointer(string pointerName)
    {
        for (int i = 0; i < UIPointers.Count; i++)
        {
            var p = UIPointers[i];
            if (p != null && p.IsAlive && p.pointerName == pointerName) p.gameObject.SetActive(false);
        }
    }

    /// <summary>Whether some pointer of that name is switched on.</summary>
    public bool IsActive(string pointerName)
    {
        for (int i = 0; i < UIPointers.Count; i++)
        {
            var p = UIPointers[i];
            if (p != null && p.IsAlive && p.pointerName == pointerName && p.gameObject.activeSelf) return true;
        }
        return false;
    }

    /// <summary>Swings the pointer shot to <paramref name="target"/> and back after a moment.</summary>
    public void TargetCamera(Transform target)
    {
        if (!CameraManager.HasInstance) return;
        var cameras = CameraManager.Instance;
        var current = cameras.currentCameraObject;
        // A second tap while the shot is up keeps the shot that was there before the first.
        if (current != null && current.name != CameraName) _shotBefore = current;
        CancelInvoke();
        if (!cameras.ActivateWithName(CameraName)) return;
        cameras.ChangeTarget(CameraName, target);
        cameras.ChangeLookAt(CameraName, target);
        Invoke(ReleaseCamera, CameraHoldTime);
    }

    private void ReleaseCamera()
    {
        if (!CameraManager.HasInstance) return;
        var cameras = CameraManager.Instance;
        cameras.DeactivateWithName(CameraName);
        // Switching a shot on switches the current one off; give the view back to the shot we came from.
        if (_shotBefore != null && _shotBefore.IsAlive)
        {
            _shotBefore.ActivateCamera();
            cameras.currentCameraObject = _shotBefore;
        }
        _shotBefore = null;
    }
}
