using System.Runtime.InteropServices;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// Ctrl-C in the terminal (SIGINT) and a system shutdown or kill (SIGTERM) end the game as its own quit does, saving
/// first: the game's loop ends at its next frame. A second signal, while that quit is slow, ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly GameHost host;
    private readonly PosixSignalRegistration[] registrations;

    // The runtime may run two signals' handlers at once: the second must not end the process before the first has said so.
    private readonly Lock gate = new();
    private int received;

    private QuitSignals(GameHost host)
    {
        this.host = host;
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    /// <summary>The first signal received, or none.</summary>
    public PosixSignal? Signal { get; private set; }

    /// <summary>The exit code of a run a signal ended: 128 and the signal's number, as the shell reports a signal.</summary>
    public int? ExitCode => Signal switch
    {
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGTERM => 143,
        _ => null,
    };

    public static QuitSignals Install(GameHost host) => new(host);

    private void Handle(PosixSignalContext context)
    {
        lock (gate)
        {
            if (++received > 1)
            {
                // Left to the runtime: the process ends now, without its save.
                Console.Error.WriteLine($"Keldmark: {context.Signal}, a second signal: ended at once, without saving");
                return;
            }

            context.Cancel = true;
            Signal = context.Signal;
            Console.Error.WriteLine($"Keldmark: {context.Signal}: saving and ending (a second one ends at once)");
        }

        host.AskToQuit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
