using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs;

/// <summary>
/// A task parameter of type <typeparamref name="T"/>. Bound parameters look the variable up by name, first in the
/// graph's own variables and then in its owner's, every time until it exists (owner variables are often written
/// after the graph has started); a write to a missing variable creates it among the graph's variables.
/// </summary>
public sealed class GraphParameter<T> : IGraphParameter
{
    private Graph? _graph;
    private Variable? _variable;

    public GraphParameter() => constant = default!;
    public GraphParameter(T constant) => this.constant = constant;

    /// <summary>The value used when the parameter is not bound.</summary>
    public T constant;

    public string? variableName { get; private set; }
    public bool isBound => variableName != null;
    public Type type => typeof(T);

    public static GraphParameter<T> Var(string name) => new() { variableName = name };

    public static implicit operator GraphParameter<T>(T constant) => new(constant);

    public T value
    {
        get
        {
            if (variableName == null) return constant;
            var v = Resolve();
            if (v == null) return default!;
            return v is Variable<T> same ? same.value : ReadConverted(v);
        }
        set
        {
            if (variableName == null) { constant = value; return; }
            var v = Resolve();
            if (v != null) { v.Write(value); return; }
            if (_graph == null) return;
            _variable = _graph.blackboard.AddVariable(variableName, value);
        }
    }

    object? IGraphParameter.objectValue
    {
        get => value;
        set
        {
            if (value is T typed) this.value = typed;
            else if (value == null) this.value = default!;
            else if (GraphValueConverter.TryConvert(value, value.GetType(), out T converted)) this.value = converted;
        }
    }

    Graph? IGraphParameter.boundGraph => _graph;

    IGraphParameter IGraphParameter.Unbound() => variableName != null ? Var(variableName) : new GraphParameter<T>(constant);

    void IGraphParameter.Bind(Graph? graph)
    {
        _graph = graph;
        _variable = null;
    }

    private Variable? Resolve()
    {
        if (_graph == null) return null;
        var own = _graph.blackboard;
        var owner = _graph.ownerBlackboard;
        int ownerVersion = owner?.version ?? 0;
        // Found before and nothing added since: the same variable (the per-frame path).
        if (_variable != null && _graphVersion == own.version && _ownerVersion == ownerVersion) return _variable;
        _graphVersion = own.version;
        _ownerVersion = ownerVersion;
        _variable = own.GetVariable(variableName!) ?? owner?.GetVariable(variableName!);
        return _variable;
    }

    private int _graphVersion = -1, _ownerVersion = -1;

    // The conversion last used for a variable of another type (an object read as its node, say), kept while the
    // variable's type, the current world and the registered converters stay the same: looking it up again
    // every frame cost more than the read.
    private Func<object?, object?>? _conversion;
    private Type? _conversionFrom;
    private World? _conversionWorld;
    private int _conversionRegistrations = -1;

    /// <summary>The same answer as <see cref="Variable.Read{TOut}"/> for a variable of another type.</summary>
    private T ReadConverted(Variable v)
    {
        var from = v.type;
        var world = World.CurrentOrNull;
        if (!ReferenceEquals(from, _conversionFrom) || !ReferenceEquals(world, _conversionWorld) || _conversionRegistrations != GraphValueConverter.registrations)
        {
            _conversion = GraphValueConverter.Get(from, typeof(T));
            _conversionFrom = from;
            _conversionWorld = world;
            _conversionRegistrations = GraphValueConverter.registrations;
        }
        if (_conversion == null) return default!;
        return _conversion(v.objectValue) is T typed ? typed : default!;
    }

    public override string ToString() => variableName != null ? "$" + variableName : GraphText.Value(constant);
}
