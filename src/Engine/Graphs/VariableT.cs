/*
 * Keeps a graph variable's value in a typed field, copied directly when the caller's type matches
 * and converted by GraphValueConverter otherwise. A mismatched Write goes through the objectValue
 * setter, sharing its null handling and error log.
 */
using System.Runtime.CompilerServices;

namespace Cellblock.Engine.Graphs;

/// <summary>A variable holding a <typeparamref name="T"/>; reads of the same type never box.</summary>
public sealed class Variable<T> : Variable
{
    public T value;

    public Variable(string name) : base(name) => value = default!;
    public Variable(string name, T value) : base(name) => this.value = value;

    public override Type type => typeof(T);

    public override void Clear() => value = default!;

    public override object? objectValue
    {
        get => value;
        set
        {
            if (value is T typed) { this.value = typed; return; }
            // Null stores the default, so an int variable set to null becomes 0.
            if (value == null) { this.value = default!; return; }
            // A failed conversion logs an error and keeps the old value.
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
        // Unsafe.As checks nothing itself; the type test guarantees TIn and T are the same.
        if (typeof(TIn) == typeof(T)) { value = Unsafe.As<TIn, T>(ref newValue); return; }
        objectValue = newValue;
    }
}
