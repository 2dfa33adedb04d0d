/*
 * Sorts an offer's reward tiles into two fixed rows by kind. Both rows are built once in the
 * constructor, and each container property hands back one of them without changing anything, so
 * the order in which tiles are made does not affect their row.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>Artifacts, tower looks and units large in the top row; currencies, resources, auto-play and dice in the bottom row.</summary>
public sealed class OfferLayoutType4 : OfferLayout
{
    private readonly RectTransform topContainer;
    private readonly RectTransform botContainer;

    public OfferLayoutType4(RectTransform parent, LocalizationTables texts)
        : base(parent, "Layout 4", texts)
    {
        topContainer = Row("Top row", 4, 0.95f, 3);
        botContainer = Row("Bottom row", 124, 0.72f, 4);
    }

    public RectTransform TopContainer => topContainer;

    public RectTransform BotContainer => botContainer;

    /// <summary>
    /// Common and uncommon tiles share this row, so the reward counts play no part in the choice.
    /// </summary>
    public override RectTransform CommonContainer => botContainer;

    public override RectTransform UncommonContainer => botContainer;

    public override RectTransform ArtifactContainer => topContainer;

    public override RectTransform TowerSkinsContainer => topContainer;

    public override RectTransform UnitContainer => topContainer;
}
