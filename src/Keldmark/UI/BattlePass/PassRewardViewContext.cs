using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// What the season pass page's cells draw their rewards with: the looks of the reward kinds, the core pages that step
/// aside while a card is open, the screens of the cards, the card pictures and the page's texts.
/// </summary>
public sealed class PassRewardViewContext
{
    /// <summary>The looks of the reward kinds; none: the cells show their rewards as tiles.</summary>
    public BattlePassFeature? Feature { get; init; }

    /// <summary>The core pages hidden while a reward's card is open.</summary>
    public ICoreScreensSystem? Core { get; init; }

    /// <summary>Where the unit, artifact, tower and store cards open; none: a tap opens no card.</summary>
    public ScreenSystem? Screens { get; init; }

    /// <summary>The pictures of units, artifacts and towers; none: such a reward shows its kind's icon only.</summary>
    public IRewardCardTiles? Cards { get; init; }

    /// <summary>The page's texts the amounts are written in (a subscription's days); none: the bare number.</summary>
    public LocalizationTables? Texts { get; init; }

    /// <summary>The shop whose catalogue prices a gold reward; none: a gold reward shows no amount.</summary>
    public ShoppingManager? Shopping { get; init; }
}
