using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class QuestProgressAchieved : IEcsAutoReset
{
    /// <summary>The progress key of a quest that counts one step a time (ads watched, chests opened): add "default_progress".</summary>
    public const string defaultProgressKey = "default_progress";

    public QuestType type;
    public readonly Dictionary<string, object> progress = new();

    public void Reset() => progress.Clear();
}

