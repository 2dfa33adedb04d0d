
/*
 * Describes how each reward kind looks in the pass screens. The feature searches the list by the
 * numeric type and takes the first match, so a second entry of the same type is not reached.
 * Default builds the built-in list through Look, which varies only the type, text key and shine.
 */
namespace Halvorn.GameCore.App.BattlePass;

public sealed class BattlePassViewConfig
{
    /// <summary>
    /// Must start as a list: the initialiser in Default adds to it rather than replacing it.
    /// </summary>
    public List<RewardViewConfig> rewardItems = new();

    /// <summary>
    /// The field is public and may be set to null; the getter then stores an empty list, so readers
    /// can loop without a check.
    /// </summary>
    public IReadOnlyList<RewardViewConfig> RewardItems => rewardItems ??= new();

    /// <summary>The looks of the game's ten reward kinds (gold 1 … hell-mode keys 10) in the flat style; the game gives their views.</summary>
    public static BattlePassViewConfig Default() => new()
    {
        rewardItems =
        {
            Look(TypesOfBattlePassRewards.Gold, "BATTLE_PASS_REWARD_GOLD", false),
            Look(TypesOfBattlePassRewards.Crystals, "BATTLE_PASS_REWARD_CRYSTALS", true),
            Look(TypesOfBattlePassRewards.Resources, "BATTLE_PASS_REWARD_RESOURCES", false),
            Look(TypesOfBattlePassRewards.Artifacts, "BATTLE_PASS_REWARD_ARTIFACTS", true),
            Look(TypesOfBattlePassRewards.Units, "BATTLE_PASS_REWARD_UNITS", true),
            Look(TypesOfBattlePassRewards.TowerSkin, "BATTLE_PASS_REWARD_TOWER_SKIN", true),
            Look(TypesOfBattlePassRewards.SubTime, "BATTLE_PASS_REWARD_SUB_TIME", true),
            Look(TypesOfBattlePassRewards.Autoplay, "BATTLE_PASS_REWARD_AUTOPLAY", false),
            Look(TypesOfBattlePassRewards.Tickets, "BATTLE_PASS_REWARD_TICKETS", false),
            Look(TypesOfBattlePassRewards.HellModeKeys, "BATTLE_PASS_REWARD_HELL_MODE_KEYS", false),
        },
    };

    /// <summary>
    /// The enum is stored as its number because the lookup compares plain integers; the colours are
    /// the same for all kinds, with separate ones for the paid track.
    /// </summary>
    private static RewardViewConfig Look(TypesOfBattlePassRewards type, string key, bool shine) => new()
    {
        type = (int)type,
        localizationKey = key,
        shine = shine,
        backgroundColor = 0xF6EEDC,
        paidBackgroundColor = 0xF2D48A,
        rewardCountTextColor = 0x262236,
        rewardNameTextColor = 0x5A5470,
        paidRewardNameTextColor = 0x7A4A12,
    };
}
