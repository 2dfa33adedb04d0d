
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>One participant of a daily event; <see cref="Player"/> is attached from the game server's profiles.</summary>
public sealed class DailyEventPlayer
{
    /// <summary>The participant's player id; null when the answer gave none.</summary>
    public string? playerId;
    public double score;
    public bool isRewarded;

    /// <summary>The participant's profile; setting it also sets <see cref="Icon"/>.</summary>
    public PlayerProfile? Player
    {
        get => player;
        set
        {
            player = value;
            Icon = value?.Icon ?? 0;
        }
    }

    public int Icon { get; private set; }

    private PlayerProfile? player;
}
