namespace Cellblock.Engine.Graphs;

/// <summary>Named typed values shared by a graph's tasks and the code that drives the graph.</summary>
public sealed class Blackboard
{
    private readonly Dictionary<string, Variable> _variables = new(StringComparer.Ordinal);
    private readonly List<Variable> _ordered = new();

    public IReadOnlyList<Variable> variables => _ordered;

    public Variable? GetVariable(string name) => _variables.TryGetValue(name, out var v) ? v : null;

    public Variable<T>? GetVariable<T>(string name) => GetVariable(name) as Variable<T>;

    public bool HasVariable(string name) => _variables.ContainsKey(name);

    /// <summary>Adds a variable, replacing one of the same name.</summary>
    public Variable<T> AddVariable<T>(string name, T value)
    {
        var v = new Variable<T>(name, value);
        Add(v);
        return v;
    }

    /// <summary>Bumped whenever a variable is added or replaced, so cached look-ups know to look again.</summary>
    public int version { get; private set; }

    public void Add(Variable v)
    {
        if (_variables.TryGetValue(v.name, out var old)) _ordered.Remove(old);
        _variables[v.name] = v;
        _ordered.Add(v);
        version++;
    }

    /// <summary>Sets every variable back to its type's default, keeping the variables themselves (and cached look-ups).</summary>
    public void ClearValues()
    {
        for (int i = 0; i < _ordered.Count; i++) _ordered[i].Clear();
    }

    /// <summary>Writes a variable, creating it with the value's type when it does not exist.</summary>
    public void SetVariableValue<T>(string name, T value)
    {
        if (_variables.TryGetValue(name, out var v)) v.Write(value);
        else AddVariable(name, value);
    }

    /// <summary>Writes an untyped value (event payloads), creating the variable with the value's runtime type.</summary>
    public void SetObjectValue(string name, object? value)
    {
        if (_variables.TryGetValue(name, out var v)) { v.objectValue = value; return; }
        Add(value == null ? new Variable<object?>(name, null) : Variable.Create(name, value.GetType(), value));
    }

    /// <summary>The variable's value as <typeparamref name="T"/>, or the default when there is none.</summary>
    public T GetVariableValue<T>(string name) => _variables.TryGetValue(name, out var v) ? v.Read<T>() : default!;

    public bool TryGetVariableValue<T>(string name, out T value)
    {
        if (_variables.TryGetValue(name, out var v)) { value = v.Read<T>(); return true; }
        value = default!;
        return false;
    }
}
