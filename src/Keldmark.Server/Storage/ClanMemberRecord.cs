namespace Halvorn.Keldmark.Server.Storage;

/// <summary>A player's place in a clan; a player is a member of one clan at most.</summary>
public sealed record ClanMemberRecord
{
    public required string PlayerId { get; init; }

    public required string ClanId { get; init; }

    /// <summary>1 member, 2 moderator, 3 administrator.</summary>
    public int Role { get; init; } = 1;

    public double Score { get; init; }

    /// <summary>Unix seconds of the join.</summary>
    public long Joined { get; init; }

    /// <summary>Unix seconds of the member's last command.</summary>
    public long Online { get; init; }

    /// <summary>The pushes the member takes: 0 none, 1 all, 2 answers only.</summary>
    public int Pushes { get; init; } = 1;
}
