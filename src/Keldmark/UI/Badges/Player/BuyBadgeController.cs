using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>A badge sold for crystals on the buy page: locked, its next level with the price (a press asks to buy it); owned, a press shows it.</summary>
public sealed class BuyBadgeController : ListedBadgeController
{
    private Text priceText = null!;

    /// <summary>Carries the badge's id when a locked row is pressed.</summary>
    public event Action<string>? OnBuyButtonClicked;

    public static BuyBadgeController Create(RectTransform parent)
    {
        var element = Build<BuyBadgeController>(parent, "BuyBadge");
        element.priceText = element.row.Line;
        return element;
    }

    /// <summary>The price of the next level in crystals; an owned row says what the badge is.</summary>
    public override void UpdateView()
    {
        base.UpdateView();
        if (gameBadge == null) return;
        if (Locked)
        {
            var price = gameBadge.GetPrice(CurrentLevel + LevelOffset);
            priceText.text = price is { } p ? string.Format(CultureInfo.InvariantCulture, "{0} ◆", p) : string.Empty;
        }
        else
        {
            priceText.text = PlayerBadgeRow.Description(storage, gameBadge, LevelOffset, CurrentLevel);
        }
    }

    protected override void Pressed()
    {
        if (gameBadge == null) return;
        if (Locked) OnBuyButtonClicked?.Invoke(gameBadge.Id);
        else ShowAlert();
    }

    public override void Release()
    {
        OnBuyButtonClicked = null;
        base.Release();
    }
}
