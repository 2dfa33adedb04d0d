namespace Halvorn.GameCore.App.Clans;

/// <summary>A clan search: the typed text, a country (none: any), public clans only, clans the player can join only.</summary>
public readonly struct ClanSearch : IEquatable<ClanSearch>
{
    public readonly string? search;
    public readonly string? country;
    public readonly bool publicOnly;
    public readonly bool canJoin;

    public ClanSearch(string? search, string? country, bool publicOnly, bool canJoin)
    {
        this.search = search;
        this.country = country;
        this.publicOnly = publicOnly;
        this.canJoin = canJoin;
    }

    /// <summary>A text of more than two characters.</summary>
    public bool CanSearch => search is { Length: > 2 };

    public bool Equals(ClanSearch other) =>
        publicOnly == other.publicOnly && canJoin == other.canJoin && search == other.search && country == other.country;

    public override bool Equals(object? obj) => obj is ClanSearch other && Equals(other);

    public override int GetHashCode() =>
        (country?.GetHashCode(StringComparison.Ordinal) ?? 0) * (search?.GetHashCode(StringComparison.Ordinal) ?? 0) * (publicOnly ? 1 : 0) * (canJoin ? 1 : 0) * 690;

    public static bool operator ==(ClanSearch a, ClanSearch b) => a.Equals(b);

    public static bool operator !=(ClanSearch a, ClanSearch b) => !a.Equals(b);
}
