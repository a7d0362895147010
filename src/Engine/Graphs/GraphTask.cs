using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs;

/// <summary>
/// Base of action and condition tasks: knows its graph, its owner and its agent (the component of the owner
/// it acts on), and binds its parameters to the graph's variables.
/// </summary>
public abstract class GraphTask
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new();
    private static readonly ConcurrentDictionary<Type, string> DefaultNames = new();

    public Graph graph { get; private set; } = null!;
    public SceneObject owner => graph.ownerObject;
    public Blackboard blackboard => graph.blackboard;
    protected World world => graph.world;
    protected float deltaTime => graph.world.Time.deltaTime;

    /// <summary>The component type this task needs on its owner, or null when it needs none.</summary>
    public virtual Type? agentType => null;

    /// <summary>The label shown for this task when the graph is printed.</summary>
    public virtual string info => DefaultName(GetType());

    internal void Bind(Graph? g)
    {
        graph = g!;
        foreach (var f in ParameterFields.GetOrAdd(GetType(), FindParameterFields))
        {
            var value = f.GetValue(this);
            if (value is IGraphParameter p)
            {
                // A parameter object built once and handed to the tasks of many graphs (one per agent)
                // must not read one graph's variables for all of them: each task gets its own.
                if (p.boundGraph != null && !ReferenceEquals(p.boundGraph, g)) f.SetValue(this, p = p.Unbound());
                p.Bind(g);
            }
            else if (value is IGraphParameter[] list)
            {
                if (Array.Exists(list, item => item?.boundGraph != null && !ReferenceEquals(item.boundGraph, g)))
                {
                    list = Array.ConvertAll(list, item => item?.Unbound()!);
                    f.SetValue(this, list);
                }
                foreach (var item in list) item?.Bind(g);
            }
        }
    }

    /// <summary>Finds the agent; false (with a log line) when the owner lacks it.</summary>
    internal bool ResolveAgent()
    {
        // The agent found (or none needed, where the base answers true) is the per-frame path: one virtual call.
        if (TryResolveAgent() || agentType == null) return true;
        // Once per task: a condition asks every frame and would flood the log.
        if (!_missingAgentReported) world.Log.Error($"{info} needs a {agentType.Name} on '{owner.name}'.");
        _missingAgentReported = true;
        return false;
    }

    private bool _missingAgentReported;

    private protected virtual bool TryResolveAgent() => true;

    private static FieldInfo[] FindParameterFields(Type t)
    {
        var found = new List<FieldInfo>();
        for (var type = t; type != null && type != typeof(GraphTask); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(IGraphParameter).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(IGraphParameter[]))
                    found.Add(f);
        return found.ToArray();
    }

    /// <summary>"WaitRandom" → "Wait Random", "DOLookAt" → "DO Look At"; generic arity dropped.</summary>
    private static string DefaultName(Type t) => DefaultNames.GetOrAdd(t, static type =>
    {
        var n = type.Name;
        int tick = n.IndexOf('`');
        if (tick >= 0) n = n[..tick];
        var sb = new StringBuilder(n.Length + 4);
        for (int i = 0; i < n.Length; i++)
        {
            // A word starts at a capital after a small letter, or at the last capital of a run ("DOLookAt").
            bool starts = i > 0 && char.IsUpper(n[i])
                          && (char.IsLower(n[i - 1]) || (i + 1 < n.Length && char.IsLower(n[i + 1]) && char.IsUpper(n[i - 1])));
            if (starts) sb.Append(' ');
            sb.Append(n[i]);
        }
        return sb.ToString();
    });

    public override string ToString() => info;
}
