using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>The dirt state of one fixture (a bed, a chair, a stall): dirty until someone cleans it.</summary>
public sealed class CleanableObject : Component
{
    public bool isClean = true;
    public readonly ReactionList OnDirty = new();
    public readonly ReactionList OnCleaned = new();

    public bool IsClean => isClean;

    public void MakeDirty()
    {
        if (!isClean) return;
        isClean = false;
        OnDirty.Invoke();
    }

    public void MakeClean()
    {
        if (isClean) return;
        isClean = true;
        OnCleaned.Invoke();
    }
}
