/*
 * Pairs the panel's background with a list of looks, one entry per reward kind, told apart by the
 * numeric type. Default builds that list through Look, so a kind's row states only what sets it
 * apart.
 */
namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The daily-login panel's background and the looks of the reward kinds.</summary>
public sealed class DailyLoginViewConfig
{
    public object? background;
    public List<RewardViewConfig> rewardItems = new();

    public object? Background => background;

    /// <summary>
    /// If the field was set to null, the first read stores a new empty list in it, so callers can
    /// loop without a null check and later reads return that same list.
    /// </summary>
    public IReadOnlyList<RewardViewConfig> RewardItems => rewardItems ??= new();

    /// <summary>The looks of the game's eight reward kinds (gold 0 … auto play 7) in the flat style.</summary>
    public static DailyLoginViewConfig Default() => new()
    {
        rewardItems =
        {
            Look(0, "DAILY_LOGIN_REWARD_GOLD", 0xF3C94B, false),
            Look(1, "DAILY_LOGIN_REWARD_CRYSTALS", 0x6FB7E8, true),
            Look(2, "DAILY_LOGIN_REWARD_UNIT", 0xB58AE0, true),
            Look(3, "DAILY_LOGIN_REWARD_ARTIFACT", 0xE58A5A, true),
            Look(4, "DAILY_LOGIN_REWARD_SUBSCRIPTION", 0xE86A8C, true),
            Look(5, "DAILY_LOGIN_REWARD_RESOURCE", 0x8CC46A, false),
            Look(6, "DAILY_LOGIN_REWARD_TOWER_SKIN", 0x7A8FD6, true),
            Look(7, "DAILY_LOGIN_REWARD_AUTOPLAY", 0x5CC2B0, false),
        },
    };

    /// <summary>
    /// Text and take colours are shared by the kinds built here; changing one changes it for all of
    /// them.
    /// </summary>
    private static RewardViewConfig Look(int type, string key, uint background, bool shine) => new()
    {
        type = type,
        localizationKey = key,
        shine = shine,
        backgroundColor = background,
        rewardCountTextColor = 0x262236,
        rewardNameTextColor = 0x262236,
        rewardTakeColor = 0x58C26A,
    };
}
