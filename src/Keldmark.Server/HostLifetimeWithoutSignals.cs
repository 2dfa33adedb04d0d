using Microsoft.Extensions.Hosting;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The server's host takes none of the process's signals (ASP.NET Core's console lifetime would stop the server on
/// Ctrl-C and keep the process running): the program that runs it, the game or the standalone server, decides what a
/// signal ends, and stops the server itself.
/// </summary>
internal sealed class HostLifetimeWithoutSignals : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
