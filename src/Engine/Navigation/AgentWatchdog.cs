using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// Notices agents that have a destination but have come no nearer to it for a long time, and logs each once
/// (until it moves on again) with its name, the state of its behaviour graph and where it stands. Tests and
/// the soak benchmark fail on these lines.
/// </summary>
public sealed class AgentWatchdog
{
    /// <summary>The start of every line the watchdog writes.</summary>
    public const string LinePrefix = "Agent stuck: ";
    public const float DefaultStuckTime = 10f;
    /// <summary>Getting this much nearer to the destination counts as progress.</summary>
    public const float Progress = 0.1f;

    private readonly World _world;

    internal AgentWatchdog(World world) => _world = world;

    /// <summary>Game seconds without progress before an agent is reported.</summary>
    public float stuckTime = DefaultStuckTime;
    /// <summary>How many reports were written.</summary>
    public int reports { get; private set; }

    internal void Check(IReadOnlyList<NavMeshAgent> agents, float dt)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            // Standing as the step before left it, with nothing counted against it: this step counts the same.
            if (a.stillThisStep && a.watchStall == 0f && !a.watchReported) continue;
            if (!a.hasPath || a.pathPending || a.isStopped)
            {
                a.watchBest = float.PositiveInfinity;
                a.watchStall = 0f;
                a.watchReported = false;
                continue;
            }
            float left = a.remainingDistance;
            // A new destination starts a new count, however near the old one the agent had come.
            bool retargeted = System.Numerics.Vector3.DistanceSquared(a.destination, a.watchDestination) > Progress * Progress;
            a.watchDestination = a.destination;
            if (retargeted || left <= a.stoppingDistance + Progress || left < a.watchBest - Progress)
            {
                a.watchBest = left;
                a.watchStall = 0f;
                a.watchReported = false;
                continue;
            }
            a.watchStall += dt;
            if (a.watchStall < stuckTime || a.watchReported) continue;
            a.watchReported = true;
            reports++;
            _world.Log.Warning(Describe(a, left));
        }
    }

    private string Describe(NavMeshAgent a, float left)
    {
        var p = a.transform.position;
        var d = a.destination;
        string state = a.GetComponent<GraphOwner>()?.currentStateName ?? "no graph";
        return string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}{a.gameObject.name} in state {state} at ({p.X:F2}, {p.Y:F2}, {p.Z:F2}), {left:F1} from ({d.X:F2}, {d.Y:F2}, {d.Z:F2}) with no progress for {a.watchStall:F0} s");
    }

    /// <summary>The watchdog's lines in a log's captured lines.</summary>
    public static List<string> LinesIn(Log log)
    {
        var found = new List<string>();
        foreach (var line in log.Lines)
            if (line.Text.StartsWith(LinePrefix, StringComparison.Ordinal)) found.Add(line.Text);
        return found;
    }
}
