/*
 * Reads the options, starts the collector and waits for Ctrl+C or SIGTERM, then shuts it down in
 * order. The exit code is 0 after a normal stop, 1 when starting fails with an I/O error such as a
 * port in use, and 2 for bad arguments.
 */
using System.Globalization;
using Cellblock.Collector;

// The local analytics collector: dotnet run --project tools/Cellblock.Collector -- [--port N] [--data-dir DIR]
int port = 8443;
string dataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Cellblock", "collector");
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, non-numeric or out-of-range port fails this guard and falls to the usage
        // message. NumberStyles.None admits digits only, so +80 is refused, as is 0.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and <= 65535:
            port = p; i++;
            break;
        case "--data-dir" when i + 1 < args.Length:
            dataDir = args[++i];
            break;
        default:
            Console.Error.WriteLine("Usage: Cellblock.Collector [--port N (1-65535, default 8443)] [--data-dir DIR]");
            return 2;
    }
}
CollectorServer server;
try { server = await CollectorServer.StartAsync(new CollectorOptions(dataDir, port)); }
catch (IOException e)
{
    Console.Error.WriteLine($"Cellblock.Collector: cannot listen on port {port}: {e.Message}");
    return 1;
}
// Ties the server to the end of the program, so it is disposed after the wait below.
await using var running = server;
Console.WriteLine($"Certificate for the game: {server.CertificatePath}");
Console.WriteLine($"Remote settings: {Path.Combine(dataDir, RemoteConfigFile.FileName)} (edited live)");
Console.WriteLine("Press Ctrl+C to stop.");
Console.WriteLine(ConsoleTable.Header);
var stop = new TaskCompletionSource();
// Cancelling the default action keeps the process alive long enough to dispose the server.
// TrySetResult tolerates a second signal, where SetResult would throw.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM,
    context => { context.Cancel = true; stop.TrySetResult(); });
await stop.Task;
return 0;
