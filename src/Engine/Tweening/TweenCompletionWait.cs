using Cellblock.Engine.Time;

namespace Cellblock.Engine.Tweening;

/// <summary>Lets a routine yield until a tween has finished or was killed.</summary>
internal sealed class TweenCompletionWait(Tween tween) : IWaitable
{
    public bool KeepWaiting
    {
        get
        {
            var c = tween.Core;
            return c != null && c.Alive && !c.completed;
        }
    }
}
