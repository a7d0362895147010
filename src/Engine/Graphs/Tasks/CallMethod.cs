/*
 * Invokes a method or reads a property by name through reflection, as one action that ends in the
 * call that starts it. TryResolveAgent supplies the component and must have succeeded before
 * OnExecute uses it. The first execution picks a matching member through Resolve, and later ones
 * reuse it. Arguments are read and converted afresh on each execution, so bound variables give
 * their current values.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs.Tasks;

/// <summary>
/// Calls a public operation of a component of the owner with arguments from variables or constants, stores its
/// result in a variable when asked, and ends with success. The operation is looked up once per argument shape.
/// A read-only property counts as an operation without arguments.
/// </summary>
public sealed class CallMethod : ActionTask
{
    /// <summary>
    /// Shared by all tasks and keyed by component type, name and argument count. It holds only
    /// reflection data; the member chosen for particular argument types stays in the task.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, int), MemberInfo[]> Candidates = new();

    private readonly Type _componentType;
    /// <summary>
    /// Reused for each call to avoid a new array; its length matches the argument count.
    /// </summary>
    private readonly object?[] _values;
    private object? _agent;
    private MemberInfo? _member;
    private ParameterInfo[]? _parameters;

    public CallMethod(Type componentType, string methodName, params IGraphParameter[] arguments)
    {
        _componentType = componentType;
        this.methodName = methodName;
        this.arguments = arguments;
        _values = new object?[arguments.Length];
    }

    /// <summary>Shorthand: <c>CallMethod.On&lt;Prisoner&gt;(nameof(Prisoner.ExitLines))</c>.</summary>
    public static CallMethod On<T>(string methodName, params IGraphParameter[] arguments) => new(typeof(T), methodName, arguments);

    public readonly string methodName;
    /// <summary>
    /// GraphTask.Bind finds this field by its type and may replace the array, with one of the same
    /// length, when its parameters already belong to another graph.
    /// </summary>
    public readonly IGraphParameter[] arguments;
    /// <summary>Where the operation's result goes (a bound parameter), or null to drop it.</summary>
    public IGraphParameter? result;

    public override Type? agentType => _componentType;

    public override string info
    {
        get
        {
            var text = (result != null ? result + " = " : "") + _componentType.Name + "." + methodName + "(";
            for (int i = 0; i < arguments.Length; i++) text += (i > 0 ? ", " : "") + arguments[i];
            return text + ")";
        }
    }

    private protected override bool TryResolveAgent()
    {
        // The component is kept while alive and looked up again once it is gone.
        if (!AgentLookup.IsAlive(_agent)) _agent = AgentLookup.Find(owner, _componentType);
        return _agent != null;
    }

    protected override void OnExecute()
    {
        // A failed lookup leaves _member null, so the next execution searches and logs again.
        if (_member == null && !Resolve())
        {
            world.Log.Error($"{_componentType.Name} has no operation {methodName} taking {arguments.Length} argument(s) that fit ({info}).");
            EndAction(false);
            return;
        }
        object? returned;
        if (_member is MethodInfo method)
        {
            for (int i = 0; i < _values.Length; i++) _values[i] = Argument(i, _parameters![i].ParameterType);
            returned = method.Invoke(_agent, _values);
            // Drops the references so the task does not keep the arguments alive between calls.
            Array.Clear(_values);
        }
        else returned = ((PropertyInfo)_member!).GetValue(_agent);
        // A void method returns null here, which a GraphParameter stores as the default of its
        // type.
        if (result != null) result.objectValue = returned;
        EndAction(true);
    }

    private object? Argument(int i, Type wanted)
    {
        var v = arguments[i].objectValue;
        // Null goes through unchanged; reflection passes it to a value-type parameter as that
        // type's default.
        if (v == null || wanted.IsInstanceOfType(v)) return v;
        // The conversion starts from the value's runtime type, not the declared one, so an object
        // variable holding the int 3 reaches a float parameter as 3f. Without a conversion the raw
        // value is passed and Invoke decides.
        var conversion = GraphValueConverter.Get(v.GetType(), wanted);
        return conversion != null ? conversion(v) : v;
    }

    /// <summary>
    /// Takes the first candidate whose parameters all fit, without ranking closer matches.
    /// Properties need no parameter list, so _parameters stays null for them.
    /// </summary>
    private bool Resolve()
    {
        var members = Candidates.GetOrAdd((_componentType, methodName, arguments.Length), static k => Find(k.Item1, k.Item2, k.Item3));
        foreach (var m in members)
        {
            if (m is PropertyInfo) { _member = m; return true; }
            var ps = ((MethodInfo)m).GetParameters();
            bool fits = true;
            for (int i = 0; i < ps.Length && fits; i++)
            {
                var given = arguments[i].type;
                // An argument declared as object is accepted for any parameter, because its real
                // type is known only when the value is read.
                fits = ps[i].ParameterType.IsAssignableFrom(given) || GraphValueConverter.CanConvert(given, ps[i].ParameterType)
                       || (given == typeof(object));
            }
            if (!fits) continue;
            _member = m;
            _parameters = ps;
            return true;
        }
        return false;
    }

    private static MemberInfo[] Find(Type type, string name, int argCount)
    {
        var found = new List<MemberInfo>();
        // The count must match exactly, so optional parameters are not filled in. Generic
        // definitions are skipped because they cannot be invoked without type arguments.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.GetParameters().Length == argCount && !m.IsGenericMethodDefinition) found.Add(m);
        if (argCount == 0)
        {
            var p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
            if (p != null && p.CanRead && p.GetIndexParameters().Length == 0) found.Add(p);
        }
        return found.ToArray();
    }
}
