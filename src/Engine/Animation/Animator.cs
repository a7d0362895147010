using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;

namespace Cellblock.Engine.Animation;

/// <summary>
/// The animation parameters of a character: named bool, int, float and trigger values and the state being played.
/// Game code sets parameters; the character's pose reads them. A parameter set for the first time is created
/// with the type of that call; reading a missing one gives its default. Parameters keep their values while the
/// animator is disabled.
/// </summary>
public sealed class Animator : Component, IPoolable
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<Parameter> _parameters = new();

    /// <summary>The state played now, as named by the last <see cref="Play"/> (empty before any).</summary>
    public string currentStateName { get; private set; } = "";
    /// <summary>Game time when the current state started.</summary>
    public float stateStartTime { get; private set; }
    /// <summary>Playback speed the pose uses.</summary>
    public float speed = 1f;

    public int parameterCount => _parameters.Count;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Raises a trigger; it stays set until the pose consumes it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>True once when the trigger was set, clearing it (the pose reacts to each trigger once).</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_index.TryGetValue(name, out var i) || _parameters[i].value == 0f) return false;
        _parameters[i] = _parameters[i] with { value = 0f };
        return true;
    }

    /// <summary>Plays a state by name from its start.</summary>
    public void Play(string stateName)
    {
        currentStateName = stateName;
        stateStartTime = world.Time.time;
    }

    public bool HasParameter(string name) => _index.ContainsKey(name);

    public AnimatorParameterType? GetParameterType(string name) => _index.TryGetValue(name, out var i) ? _parameters[i].type : null;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (_index.TryGetValue(name, out var i))
        {
            var p = _parameters[i];
            if (p.type != type)
            {
                // Like a mistyped parameter in a real controller: say so, keep the old one.
                world.Log.Warning($"Animator on '{this.name}': parameter \"{name}\" is a {p.type}, not a {type}.");
                return;
            }
            _parameters[i] = p with { value = value };
            return;
        }
        _index[name] = _parameters.Count;
        _parameters.Add(new Parameter(type, value));
    }

    private float Get(string name, AnimatorParameterType type) =>
        _index.TryGetValue(name, out var i) && _parameters[i].type == type ? _parameters[i].value : 0f;

    /// <summary>Every parameter back to zero and no state played, as a fresh animator.</summary>
    public void ResetParameters()
    {
        for (int i = 0; i < _parameters.Count; i++) _parameters[i] = _parameters[i] with { value = 0f };
        currentStateName = "";
        stateStartTime = 0f;
    }

    void IPoolable.OnTakenFromPool() { }

    void IPoolable.OnReturnedToPool() => ResetParameters();

    private readonly record struct Parameter(AnimatorParameterType type, float value);
}
