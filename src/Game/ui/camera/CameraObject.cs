using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace MossikGame.CameraSystem;

/// <summary>One camera shot of the rig with a name, a priority and bus events that switch it on or off.</summary>
public sealed class CameraObject : Component
{
    /// <summary>The shot's name; blank means the object's own name.</summary>
    public new string name = "";
    public VirtualCamera? camera;
    public bool shouldStartActive;
    public int priority;
    public List<string> eventNamesToActivate = new();
    public List<string> eventNamesToDeactivate = new();

    private bool _resolved;

    protected override void Awake() => Resolve();

    /// <summary>
    /// Fills in the name and camera once; the manager calls it too, because a shot on an inactive object has not
    /// been created yet when the manager gathers the scene's shots. False when the shot has no camera.
    /// </summary>
    internal bool Resolve()
    {
        if (!IsAlive) return false;
        if (_resolved) return camera != null && camera.IsAlive;
        _resolved = true;
        if (string.IsNullOrWhiteSpace(name)) name = gameObject.name;
        camera ??= GetComponentInChildren<VirtualCamera>(includeInactive: true);
        if (camera == null)
        {
            Destroy(this);
            return false;
        }
        return true;
    }

    public void Init()
    {
        if (camera != null && camera.IsAlive) camera.priority = priority;
    }

    public void ActivateCamera()
    {
        if (camera != null && camera.IsAlive) camera.gameObject.SetActive(true);
    }

    public void DeactivateCamera()
    {
        if (camera != null && camera.IsAlive) camera.gameObject.SetActive(false);
    }

    public void ShakeCamera(float power)
    {
        // Players who asked for reduced motion get no shake at all.
        if (Cellblock.Effects.ReducedMotion.IsOn) power = 0f;
        if (camera != null && camera.IsAlive) camera.noiseAmplitude = power;
    }

    public void ClearCameraShake() => ShakeCamera(0f);
}
