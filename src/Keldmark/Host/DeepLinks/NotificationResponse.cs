
namespace Halvorn.Keldmark.Host.DeepLinks;

/// <summary>A notification the player tapped: its user data, text keys to text values (may be absent).</summary>
public sealed class NotificationResponse(IReadOnlyDictionary<string, string?>? userData)
{
    public const string TargetKey = "target";

    public IReadOnlyDictionary<string, string?>? UserData { get; } = userData;
}
