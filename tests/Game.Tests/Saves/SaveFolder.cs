namespace Cellblock.Game.Tests.Saves;

/// <summary>A fresh data folder under the temp directory for one test, removed afterwards, and the dated save fixtures.</summary>
public sealed class SaveFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cellblock-saves-" + Guid.NewGuid().ToString("N"));

    /// <summary>The folder of the fixture saved on a date (yyyy-mm-dd).</summary>
    public static string Fixture(string date) => System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "Saves", date);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
