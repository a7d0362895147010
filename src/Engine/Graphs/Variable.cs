namespace Cellblock.Engine.Graphs;

/// <summary>A named, typed value of a blackboard.</summary>
public abstract class Variable
{
    protected Variable(string name) => this.name = name;

    public string name { get; }
    public abstract Type type { get; }
    public abstract object? objectValue { get; set; }

    /// <summary>Reads the value as <typeparamref name="TOut"/>, converting when the types differ.</summary>
    public abstract TOut Read<TOut>();

    /// <summary>Writes a value, converting it to the variable's type when they differ.</summary>
    public abstract void Write<TIn>(TIn value);

    /// <summary>Puts the type's default value back (a reused owner starts from scratch).</summary>
    public abstract void Clear();

    public static Variable Create(string name, Type type, object? value = null)
    {
        var v = (Variable)Activator.CreateInstance(typeof(Variable<>).MakeGenericType(type), name)!;
        if (value != null) v.objectValue = value;
        return v;
    }

    public override string ToString() => $"{name} ({GraphText.TypeName(type)}) = {GraphText.Value(objectValue)}";
}
