using Cellblock.Content;

namespace Cellblock.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = GameHost.Start();
        host.Frame(1f / 60f);
        host.Quit();
        return 0;
    }
}
