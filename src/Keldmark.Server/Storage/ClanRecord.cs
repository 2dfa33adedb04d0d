namespace Halvorn.Keldmark.Server.Storage;

/// <summary>One clan on the clan server.</summary>
public sealed record ClanRecord
{
    public required string Id { get; init; }

    public string Title { get; init; } = string.Empty;

    public string Description { get; init; } = string.Empty;

    /// <summary>The icon's JSON text.</summary>
    public string Icon { get; init; } = "{}";

    public string Country { get; init; } = string.Empty;

    public string Tag { get; init; } = string.Empty;

    /// <summary>Players join at once; a private clan takes requests that a moderator accepts.</summary>
    public bool IsPublic { get; init; } = true;

    /// <summary>The lowest player score that may join.</summary>
    public double JoinRequirement { get; init; }

    public int MaxUsers { get; init; } = 50;

    /// <summary>The sum of the members' scores.</summary>
    public double Score { get; init; }

    /// <summary>Unix seconds of the clan's creation.</summary>
    public long Created { get; init; }

    public bool Deleted { get; init; }

    /// <summary>A clan the server made and runs itself: its moderator accepts requests after a delay.</summary>
    public bool Bot { get; init; }
}
