namespace MossikGame.EventSystem;

/// <summary>A handle to a leaderboard of the platform's social services.</summary>
public sealed record LeaderboardHandle(string Id, string Title);
