using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Effects;

/// <summary>A billboard: after everything has moved each frame, it faces the way the main camera looks.</summary>
public sealed class LookAtCamera : Component
{
    private Camera? _main;

    protected override void Start() => _main = world.FindSystem<CameraRig>()?.MainCamera;

    protected override void LateUpdate()
    {
        if (_main == null || !_main.IsAlive) _main = world.FindSystem<CameraRig>()?.MainCamera;
        if (_main != null) transform.rotation = _main.transform.rotation;
    }
}
