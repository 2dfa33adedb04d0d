namespace Halvorn.Keldmark.Server.Storage;

/// <summary>One player's account on the server.</summary>
public sealed record PlayerRecord
{
    public required string Id { get; init; }

    /// <summary>The private key the player's signed commands are keyed with; never logged.</summary>
    public required string PrivateKey { get; init; }

    public string Nick { get; init; } = string.Empty;

    /// <summary>The icon's JSON text.</summary>
    public string Icon { get; init; } = string.Empty;

    public string Country { get; init; } = string.Empty;

    /// <summary>The device's push token.</summary>
    public string Token { get; init; } = string.Empty;

    public double Crystals { get; init; }

    public double Score { get; init; }

    /// <summary>The game-data blob other clients read: a JSON object's text ("{}" when none was sent).</summary>
    public string Data { get; init; } = "{}";

    public long League { get; init; }

    /// <summary>The player takes part in the leagues.</summary>
    public bool LeaguesActive { get; init; }

    /// <summary>Unix seconds of the account's creation.</summary>
    public long Created { get; init; }

    /// <summary>Unix seconds of the last update.</summary>
    public long Updated { get; init; }
}
