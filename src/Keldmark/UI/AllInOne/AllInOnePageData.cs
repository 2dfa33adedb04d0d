using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// What every page of the all-in-one screen is handed on each show: the game, the screen system, the unit views the
/// screen judges by, the looks' view data, the texts, the stats' icons, the pool its pictures come from, the way to another
/// page, the wallet and the shop the pages buy through, the floor skills' blueprints and attack kinds the floors page describes them by, and the game's tutorial lessons.
/// The record owns none of it.
/// </summary>
public sealed record AllInOnePageData(
    IGameProvider Game,
    ScreenSystem? Screens,
    IReadOnlyList<UnitViewInfo> Units,
    TowerSkinsViewConfig? Skins,
    Func<string, string> Localize,
    PreviewTexturePool Pictures,
    Action<AllInOnePages, string> GoToPage,
    ShoppingManager Shopping)
{
    /// <summary>The stats' icons, where the content has them.</summary>
    public ArtifactStatContainer? Stats { get; init; }

    /// <summary>The floor skills' blueprints the floors page describes.</summary>
    public FloorSkillCatalogue? FloorSkills { get; init; }

    /// <summary>The attack kinds the floors page describes the floor skills by.</summary>
    public SkillAttackTypeDescConfig? AttackKinds { get; init; }

    /// <summary>The game's tutorial lessons.</summary>
    public TutorialManager? Tutorial { get; init; }
}
