using Cellblock.Engine.Core;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Core;

/// <summary>Knows whether the player has started the game; "OnGameStarted" sets it for the rest of the run.</summary>
public sealed class GameManager : SingletonComponent<GameManager>
{
    private sealed class Flag { public bool started; }

    /// <summary>False until the first "OnGameStarted" of this run; never goes back.</summary>
    public static bool IsGameStarted
    {
        get => World.Current.State<Flag>().started;
        private set => World.Current.State<Flag>().started = value;
    }

    protected override void OnEnable() => EventManager.StartListening(CoreEvents.GameStarted, OnGameStarted);
    protected override void OnDisable() => EventManager.StopListening(CoreEvents.GameStarted, OnGameStarted);

    private void OnGameStarted() => IsGameStarted = true;
}
