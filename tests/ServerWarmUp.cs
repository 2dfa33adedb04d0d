namespace Halvorn.Tests;

/// <summary>
/// A first request to a server a test started, with a generous wait: the first exchange of a process pays for its
/// client, the server's pipeline and its storage coming up, and on a busy machine that alone ran past the ten-second
/// time-out the game's commands keep. A test's own commands then measure the server, not its start.
/// </summary>
internal static class ServerWarmUp
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(120) };

    /// <summary>Waits for the server at <paramref name="address"/> to answer one request, whatever it answers.</summary>
    public static async Task Warm(string address)
    {
        using var answer = await Client.GetAsync(address.TrimEnd('/') + "/remote-config").ConfigureAwait(false);
    }
}
