using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class QuestProgressAchieved : IEcsAutoReset
{
    public QuestType type;
    public readonly Dictionary<string, object> progress = new();

    public void Reset() => progress.Clear();
}

