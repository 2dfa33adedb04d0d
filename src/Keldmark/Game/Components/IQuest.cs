using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>A quest as the quests system and the quests screens see it.</summary>
public interface IQuest
{
    QuestType QuestType { get; }

    QuestBase QuestBase { get; }

    QuestStatus QuestStatus { get; }

    int CurrentProgress { get; }

    int MaxProgress { get; }

    bool IsCanGetQuest { get; }

    /// <summary>What the quest asks, written from <paramref name="texts"/> in their language.</summary>
    string Description(LocalizationTables texts);

    /// <summary>Set when the quest counted progress or was paid; the quests button clears it once it has shown the change.</summary>
    bool ProgressChanged { get; set; }

    void FromJSON(JToken node);

    JObject ToJSON();

    void UpdateProgress(IReadOnlyDictionary<string, object> progress);

    void OnTakeReward();
}
