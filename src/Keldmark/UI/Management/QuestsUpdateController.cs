/*
 * Shows a countdown beside a crystals button, on one dark plate. Create builds the plate and its
 * children; the owner then calls Setup, feeds prices through SetData and the remaining time
 * through UpdateTimer, and listens to OnBuyClick. Nothing is bought here: the click is only passed
 * on.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>The time left before the quests renew by themselves and the crystals button that renews them now.</summary>
public sealed class QuestsUpdateController : Behaviour
{
    public const float Width = 280f;
    public const float Height = 36f;

    private UpgradeButtonController crystalsButton = null!;
    private Text timerText = null!;

    public Observable<R3.Unit> OnBuyClick => crystalsButton.UpgradeButtonClick;

    public static QuestsUpdateController Create(RectTransform parent, string name)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Dark, name);
        plate.rectTransform.sizeDelta = new Vector2(Width, Height);
        var c = plate.gameObject.AddComponent<QuestsUpdateController>();
        var clock = UiStyle.Icon(plate.rectTransform, IconKind.Arrow, 16, Palette.Paper);
        UnitCards.PlaceAt(clock.rectTransform, 8, 10, 16, 16);
        c.timerText = UnitCards.Place(UiStyle.Label(plate.rectTransform, "00:00:00", TextStyle.Heading, Palette.Paper), 30, 4, 120, 28);
        c.crystalsButton = UnitCards.PriceButton(plate.rectTransform, IconKind.Crystal, 100);
        // Right-aligned by hand: x is 280 - 104 = 176, so the 100 wide button ends at 276 and
        // leaves 4 to the edge. Its height of 36 - 6 = 30 leaves 3 above and below.
        UnitCards.PlaceAt(c.crystalsButton.rectTransform(), Width - 104, 3, 100, Height - 6);
        return c;
    }

    /// <summary>The shop the renewal's price button is set up with, and the game's configuration.</summary>
    public void Setup(ShoppingManager shop, GameConfiguration config) => crystalsButton.Setup(shop, config, null, null);

    public void SetData(CurrencyAmount updatePrice, CurrencyAmount userCrystals)
    {
        crystalsButton.UpdatePrice(updatePrice, false, false, true, true);
        crystalsButton.UpdatePlayerCurrencyAmount(userCrystals);
    }

    /// <summary>
    /// No clock runs here, so the text counts down only as often as the owner calls this.
    /// </summary>
    public void UpdateTimer(float leftTime) => timerText.text = DateUtils.BuildHHMMSS(leftTime);
}
