using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A block as configured; the block itself reads its chest, quests and pack values from <see cref="Data"/>.</summary>
public sealed class DefaultQuestBlockConfig(string id, int order, bool canUserReset, JObject data) : IQuestBlockConfig
{
    public string Id { get; } = id;

    public int Order { get; } = order;

    public bool CanUserReset { get; } = canUserReset;

    public JObject Data { get; } = data;
}
