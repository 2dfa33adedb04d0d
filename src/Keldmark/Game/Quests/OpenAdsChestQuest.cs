using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>Type 12: offered while the player may still open ads chests, and only where adverts can be watched (a chest opens after adverts).</summary>
public sealed class OpenAdsChestQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig, AdsManager? adverts)
    : Quest(questBase, world, config, rand, unitsConfig)
{
    public override QuestType QuestType => QuestType.OpenAdsChest;

    public override bool IsCanGetQuest => State.store.adsChestOpenedChests < config.data.ads.adsChestMaxChestCount && adverts is { CanWatchAdverts: true };
}
