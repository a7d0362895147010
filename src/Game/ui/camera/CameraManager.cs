/*
 * Keeps the list of usable camera shots and tracks which one counts as current. Enabling gathers
 * the shots, sets their starting state and ties their events to them; disabling removes those
 * listeners and forgets the current shot. Switching by name or by camera turns the current shot
 * off before turning the found one on. Events switch shots directly and leave currentCameraObject
 * as it was.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace MossikGame.CameraSystem;

/// <summary>Finds the scene's camera shots and switches them by name or by camera, shakes and retargets them.</summary>
public sealed class CameraManager : SingletonComponent<CameraManager>
{
    public List<CameraObject> cameraObjects = new();
    /// <summary>
    /// The shot that the next switch turns off and that shakes go to; null until a shot starts
    /// active or is switched to.
    /// </summary>
    public CameraObject? currentCameraObject;

    // What was subscribed, so disabling removes exactly that.
    private readonly List<(string eventName, Action listener)> _subscriptions = new();

    protected override void OnEnable()
    {
        cameraObjects.Clear();
        World.Current.FindObjectsOfType(cameraObjects, includeInactive: true);
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Resolve must
        // come before the loop below, as it fills in the name and camera used there and in the
        // lookups.
        for (int i = cameraObjects.Count - 1; i >= 0; i--)
            if (!cameraObjects[i].Resolve()) cameraObjects.RemoveAt(i);

        foreach (var shot in cameraObjects)
        {
            shot.Init();
            if (shot.shouldStartActive)
            {
                // Several shots may start active together, but one becomes current: priorities 5,
                // 10, 10 leave the second.
                shot.ActivateCamera();
                // Among equal priorities the first one found stays current.
                if (currentCameraObject == null || shot.priority > currentCameraObject.priority) currentCameraObject = shot;
            }
            else shot.DeactivateCamera();

            foreach (var e in shot.eventNamesToActivate) Subscribe(e, shot.ActivateCamera);
            foreach (var e in shot.eventNamesToDeactivate) Subscribe(e, shot.DeactivateCamera);
        }
    }

    protected override void OnDisable()
    {
        foreach (var (eventName, listener) in _subscriptions) EventManager.StopListening(eventName, listener);
        _subscriptions.Clear();
        currentCameraObject = null;
    }

    private void Subscribe(string eventName, Action listener)
    {
        EventManager.StartListening(eventName, listener);
        _subscriptions.Add((eventName, listener));
    }

    public bool ActivateWithName(string shotName)
    {
        // Turning the old shot off first matters when the same shot is asked for again: it ends up
        // on, not off.
        if (currentCameraObject != null) currentCameraObject.DeactivateCamera();
        var shot = FindByName(shotName);
        if (shot == null) return false;
        shot.ActivateCamera();
        currentCameraObject = shot;
        return true;
    }

    public bool DeactivateWithName(string shotName)
    {
        var shot = FindByName(shotName);
        if (shot == null) return false;
        shot.DeactivateCamera();
        return true;
    }

    public bool ActivateWithVirtualCamera(VirtualCamera camera)
    {
        if (currentCameraObject != null) currentCameraObject.DeactivateCamera();
        var shot = FindByCamera(camera);
        if (shot == null) return false;
        shot.ActivateCamera();
        currentCameraObject = shot;
        return true;
    }

    public bool DeactivateWithVirtualCamera(VirtualCamera camera)
    {
        var shot = FindByCamera(camera);
        if (shot == null) return false;
        shot.DeactivateCamera();
        return true;
    }

    /// <summary>
    /// True means a live current shot took the call, even when reduced motion turned the power into
    /// 0.
    /// </summary>
    public bool ShakeCurrentCamera(float power)
    {
        if (currentCameraObject == null || !currentCameraObject.IsAlive) return false;
        currentCameraObject.ShakeCamera(power);
        return true;
    }

    /// <summary>
    /// Changes what the shot follows without activating it; an unknown name does nothing.
    /// </summary>
    public void ChangeTarget(string shotName, Transform target)
    {
        var shot = FindByName(shotName);
        if (shot?.camera != null) shot.camera.follow = target;
    }

    public void ChangeLookAt(string shotName, Transform target)
    {
        var shot = FindByName(shotName);
        if (shot?.camera != null) shot.camera.lookAt = target;
    }

    /// <summary>
    /// Case matters, and when names repeat the first live shot in the list wins. Destroyed shots
    /// stay listed, hence the IsAlive test.
    /// </summary>
    private CameraObject? FindByName(string shotName)
    {
        foreach (var shot in cameraObjects)
            if (shot.IsAlive && string.Equals(shot.name, shotName, StringComparison.Ordinal)) return shot;
        return null;
    }

    /// <summary>
    /// Matches the very same camera instance, not one with equal settings.
    /// </summary>
    private CameraObject? FindByCamera(VirtualCamera camera)
    {
        foreach (var shot in cameraObjects)
            if (shot.IsAlive && ReferenceEquals(shot.camera, camera)) return shot;
        return null;
    }
}
