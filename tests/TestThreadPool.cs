using System.Runtime.CompilerServices;

namespace Halvorn.Tests;

/// <summary>
/// Gives a test process's thread pool room from the start. Tests run side by side, some of them wait on a thread for a
/// window, a process or a tick loop, and the servers a test starts answer on the same pool: with the pool's usual
/// minimum (one thread a core) a busy run made the pool grow a thread at a time while a loopback request waited past
/// the clients' ten-second time-out.
/// </summary>
internal static class TestThreadPool
{
#pragma warning disable CA2255 // The pool has to be sized before the first test starts a server.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
