namespace Cellblock.Engine.Core;

/// <summary>
/// Short messages for the player about things the engine did on their behalf (a damaged save restored
/// from its backup, …). The interface shows and takes them; they are kept until then.
/// </summary>
public sealed class PlayerNotices
{
    private readonly Queue<string> _pending = new();

    public int Count => _pending.Count;

    public void Post(string text) => _pending.Enqueue(text);

    public bool TryTake(out string text) => _pending.TryDequeue(out text!);
}
