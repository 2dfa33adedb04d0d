namespace Halvorn.GameCore.App.Clans;

/// <summary>The players top has no search: its query type holds nothing, and every two are equal.</summary>
public readonly struct UserSearch : IEquatable<UserSearch>
{
    public bool Equals(UserSearch other) => true;

    public override bool Equals(object? obj) => obj is UserSearch;

    public override int GetHashCode() => 0;
}
