using Cellblock.Engine.Core;

namespace Cellblock.Engine.Audio;

/// <summary>Connects the world's audio sources to the backend registered in the platform services.</summary>
public sealed class AudioSystem : WorldSystem
{
    private IAudioBackend? _backend;

    /// <summary>The registered backend, or a silent one when none is.</summary>
    public IAudioBackend Backend
    {
        get
        {
            if (_backend != null) return _backend;
            var registered = World.Services.Get<IAudioBackend>();
            if (registered == null)
            {
                registered = new SilentAudioBackend();
                World.Services.Set<IAudioBackend>(registered);
            }
            _backend = registered;
            return registered;
        }
    }

    public override void Update() => Backend.Update();
}
