using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>Two rows: the first total / 2 + 1 tiles (in the order they are made) fill the top row, the rest the bottom one.</summary>
public sealed class OfferLayoutType2 : OfferLayout
{
    private readonly RectTransform topContainer;
    private readonly RectTransform bottomContainer;
    private int freeTopCells;

    public OfferLayoutType2(RectTransform parent, LocalizationTables texts)
        : base(parent, "Layout 2", texts)
    {
        topContainer = Row("Top row", 4, 0.74f, 4);
        bottomContainer = Row("Bottom row", 108, 0.74f, 4);
    }

    /// <summary>Top-row cells not yet taken (it may go below 0, after which every tile goes to the bottom row).</summary>
    public int FreeTopCells => freeTopCells;

    public RectTransform TopContainer => topContainer;

    public RectTransform BottomContainer => bottomContainer;

    public override RectTransform CommonContainer => Take();

    public override RectTransform UncommonContainer => Take();

    public override void SetRewardsCount(int commonCount, int uncommonCount, int longCount)
    {
        base.SetRewardsCount(commonCount, uncommonCount, longCount);
        freeTopCells = (TotalRewardsCount / 2) + 1;
    }

    private RectTransform Take() => freeTopCells-- > 0 ? topContainer : bottomContainer;
}
