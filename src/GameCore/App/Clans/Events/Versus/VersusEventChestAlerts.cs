using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The chests of the versus event's clan places side by side, queued by the event page's chests button.</summary>
public sealed class VersusEventChestsAlert : Alert
{
    public const string LogTag = "KitVersusChests";

    public const string PlaceKey = "HVGC_CLAN_VERSUS_PLACE";

    /// <summary>The places the overview shows, from the first.</summary>
    public const int Places = 3;

    /// <summary>The window closed: the queue moves on.</summary>
    public void Dismiss() => Close();
}

/// <summary>
/// One clan place's chest with its rewards. Without a get action it only shows the chest (from the chests overview);
/// with one it is the chest the player takes after the server gave it: its button runs the get action, then the game
/// pays the chest's rewards, once.
/// </summary>
public sealed class VersusEventChestAlert(int place, IVersusEventChest<IVersusEventRewardConfig> chestEntity, Block? getBlock) : Alert
{
    public const string LogTag = "KitVersusChest";

    public const string HeaderKey = "HVGC_CLAN_VERSUS_CHEST_HEADER", OkKey = "HVGC_CLAN_VERSUS_CHEST_OK", TakeKey = "HVGC_CLAN_VERSUS_CHEST_TAKE";

    public int Place { get; } = place;

    public IVersusEventChest<IVersusEventRewardConfig> ChestEntity { get; } = chestEntity;

    public Block? GetBlock { get; } = getBlock;

    /// <summary>The alert only shows the chest.</summary>
    public bool IsRewardInfo => GetBlock == null;

    private bool taken;

    /// <summary>
    /// The button: with a get action, the action runs, then <paramref name="module"/> pays the chest's rewards (only on
    /// the first press; no module pays nothing and says so). Answers whether the chest was taken now.
    /// </summary>
    public bool Take(IVersusEventGameModule? module)
    {
        if (IsRewardInfo || taken) return false;
        taken = true;
        GetBlock!.Invoke();
        if (module == null)
        {
            Logger.Warning(LogTag, "no game to pay the versus chest of the place " + Place.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return true;
        }

        module.ApplyReward(ChestEntity.Rewards);
        return true;
    }

    /// <summary>The window closed: the queue moves on.</summary>
    public void Dismiss() => Close();
}
