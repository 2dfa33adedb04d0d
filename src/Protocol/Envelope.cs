namespace Halvorn.Protocol;

/// <summary>
/// The answer envelope of every command: {"response": ...} on success, {"error_code": N, "error_msg": "..."} on
/// failure (older answers name the text "error_message"). The codes below are the ones the local server answers with.
/// </summary>
public static class Envelope
{
    public const string Response = "response";
    public const string ErrorCode = "error_code";
    public const string ErrorMessage = "error_msg";
    public const string ErrorMessageOld = "error_message";

    /// <summary>A field is missing, too long or not of its kind.</summary>
    public const int BadRequest = 2;

    /// <summary>"key" does not match the command's input and the secret.</summary>
    public const int BadKey = 3;

    /// <summary>The player already used this "rand_key" within the replay window.</summary>
    public const int Replay = 4;

    /// <summary>The application key ("varnix_key") is not the server's.</summary>
    public const int BadApiKey = 5;

    /// <summary>No such player, or its private key does not match.</summary>
    public const int UnknownPlayer = 6;
    public const int UnknownCode = 7;
    public const int CodeUsed = 8;

    /// <summary>The command does not fit the player's state: no energy left, a fight finished that was never started, no purchase left.</summary>
    public const int NotAllowed = 9;

    /// <summary>The request's body is over the server's size limit.</summary>
    public const int TooLarge = 413;

    /// <summary>No command under this path.</summary>
    public const int UnknownCommand = 404;

    /// <summary>The server's storage failed; nothing of the command was kept.</summary>
    public const int StorageError = 500;

    /// <summary>Client side: the local server did not start listening within its wait.</summary>
    public const int ServerNotReady = -3;

    /// <summary>Client side: a configured or downloaded address that is neither https nor loopback was refused.</summary>
    public const int AddressRefused = -4;

    /// <summary>How long a rand_key stays used for one player.</summary>
    public static readonly TimeSpan ReplayWindow = TimeSpan.FromMinutes(10);
}
