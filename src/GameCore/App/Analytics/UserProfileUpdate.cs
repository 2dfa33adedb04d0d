
namespace Halvorn.GameCore.App.Analytics;

/// <summary>One update of a user-profile attribute: its kind ("customBoolean", "customCounter", "customNumber", "customString"), key and value.</summary>
public readonly record struct UserProfileUpdate(string Kind, string Key, object? Value)
{
    public const string BooleanKind = "customBoolean";
    public const string CounterKind = "customCounter";
    public const string NumberKind = "customNumber";
    public const string StringKind = "customString";
}
