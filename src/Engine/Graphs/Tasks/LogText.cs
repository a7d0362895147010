using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs.Tasks;

/// <summary>Writes a line to the debug log and ends with success.</summary>
public sealed class LogText : ActionTask
{
    public GraphParameter<string> text = "";
    public LogLevel level = LogLevel.Info;

    public override string info => "Log " + text;

    protected override void OnExecute()
    {
        world.Log.Write(level, text.value ?? "");
        EndAction(true);
    }
}
