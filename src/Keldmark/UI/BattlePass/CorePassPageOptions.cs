using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>The season pass page's options: the pass, where the taken rewards' tiles and flying icons come from, where their cards open.</summary>
public sealed class CorePassPageOptions : BattlePassFragmentOptions
{
    public SpawnRewardsController? RewardsSpawner { get; init; }

    /// <summary>The pass feature whose reward looks the cells draw with; none: the running core's.</summary>
    public BattlePassFeature? Feature { get; init; }

    /// <summary>Where the cards of the rewards open (a tap on a cell); none: a tap opens none.</summary>
    public ScreenSystem? Screens { get; init; }

    /// <summary>The tables the page writes in when it stands on no page stack; on one, the stack's.</summary>
    public LocalizationTables? Texts { get; init; }
}
