using Halvorn.GameCore.App.Localization;
using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>The kinds whose progress is the plain rule and whose description is "COUNT_PLURAL" of the target.</summary>
public sealed class PlainQuest : Quest
{
    private readonly QuestType type;
    private readonly AdsManager? adverts;

    public PlainQuest(QuestType type, QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig, AdsManager? adverts)
        : base(questBase, world, config, rand, unitsConfig)
    {
        this.type = type;
        this.adverts = adverts;
    }

    public override QuestType QuestType => type;

    /// <summary>The view-ads quest only where adverts can be watched; every other plain kind always.</summary>
    public override bool IsCanGetQuest => type != QuestType.ViewAds || adverts is { CanWatchAdverts: true };

    protected override string GetDescription(LocalizationTables texts) => type switch
    {
        QuestType.PlayBattleOnWave or QuestType.PlayBattleOnMap => Format(Translate(texts, DescriptionKey), Plural(texts, battlesPluralKey, maxProgress)),
        QuestType.PlayBattleOnHellMode => Format(Translate(texts, DescriptionKey), maxProgress.ToString(CultureInfo.InvariantCulture)),
        _ => base.GetDescription(texts),
    };
}
