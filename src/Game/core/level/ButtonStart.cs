using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Core;

/// <summary>The start button of a level: announces that play has begun.</summary>
public sealed class ButtonStart : Component
{
    public void OnClick() => EventManager.TriggerEvent(CoreEvents.GameStarted);
}
