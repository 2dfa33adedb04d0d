using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using VersusType = Halvorn.Keldmark.Config.VersusType;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// What the chest reward screen shows: a reward still to be granted (<see cref="RewardBase"/>, granted by the caller's
/// <see cref="GetRewardBlock"/> when the player takes it) or one already granted (<see cref="RewardItem"/>), with the
/// chest's picture rules and which buttons stand.
/// </summary>
public sealed record MapChestArgs(RewardItem? RewardItem, RewardBase? RewardBase, Block? GetRewardBlock) : IScreenArgs
{
    public int Place { get; init; }

    public string Artifact { get; init; } = string.Empty;

    public bool ShowGoldThrow { get; init; }

    public bool ShowCrystalsThrow { get; init; }

    public bool ShowCloseButton { get; init; }

    public bool ShowQuestsChest { get; init; }

    public bool UsePvpArenaChest { get; init; }

    public int PvpArenaLeagueChest { get; init; }

    public int? NumberOfChest { get; init; }

    public bool IsHoliday { get; init; }

    public int PlayerPlace { get; init; }

    public VersusType VersusType { get; init; } = VersusType.Default;

    public Sprite? Sprite { get; init; }

    public IEnumerable<(string Name, object? Value)> Reported =>
    [
        ("get_reward_block", GetRewardBlock), ("reward_item", RewardItem), ("reward_base", RewardBase), ("place", Place), ("artifact", Artifact),
        ("show_gold_throw", ShowGoldThrow), ("show_crystals_throw", ShowCrystalsThrow), ("show_close_button", ShowCloseButton),
        ("use_pvp_arena_chest", UsePvpArenaChest), ("versus_type", VersusType),
    ];
}
