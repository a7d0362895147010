using System.Runtime.CompilerServices;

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

    public static Variable Create(string name, Type type, object? value = null)
    {
        var v = (Variable)Activator.CreateInstance(typeof(Variable<>).MakeGenericType(type), name)!;
        if (value != null) v.objectValue = value;
        return v;
    }

    public override string ToString() => $"{name} ({GraphText.TypeName(type)}) = {GraphText.Value(objectValue)}";
}

public sealed class Variable<T> : Variable
{
    public T value;

    public Variable(string name) : base(name) => value = default!;
    public Variable(string name, T value) : base(name) => this.value = value;

    public override Type type => typeof(T);

    public override object? objectValue
    {
        get => value;
        set
        {
            if (value is T typed) { this.value = typed; return; }
            if (value == null) { this.value = default!; return; }
            if (GraphValueConverter.TryConvert(value, value.GetType(), out T converted)) this.value = converted;
            else Core.Debug.LogError($"Graph variable '{name}' of type {GraphText.TypeName(typeof(T))} cannot hold a {GraphText.TypeName(value.GetType())}.");
        }
    }

    public override TOut Read<TOut>()
    {
        // Same type: no boxing, this is the per-frame path.
        if (typeof(TOut) == typeof(T)) return Unsafe.As<T, TOut>(ref value);
        GraphValueConverter.TryConvert(value, typeof(T), out TOut result);
        return result;
    }

    public override void Write<TIn>(TIn newValue)
    {
        if (typeof(TIn) == typeof(T)) { value = Unsafe.As<TIn, T>(ref newValue); return; }
        objectValue = newValue;
    }
}
