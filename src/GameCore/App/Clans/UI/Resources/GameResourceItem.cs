/*
 * Fills one row with a resource and its amounts, and hands the row itself to the page's callback
 * when its button is pressed.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.UI.Resources;

/// <summary>A row of the request page: a resource's name, the amount the player holds and what it would be after the request.</summary>
public sealed class GameResourceItem : Behaviour
{
    public Text? nameText, currentAmountText, resultAmountText;
    public Button? button;

    private bool bound;

    public GameResource? GameResource { get; private set; }

    private double CurrentAmount { get; set; }

    public double RequestAmount { get; private set; }

    public void SetData(GameResource resource, double current, double request, Func<double, string> amount, Action<GameResourceItem> onClick)
    {
        GameResource = resource;
        CurrentAmount = current;
        RequestAmount = request;
        if (nameText != null) nameText.text = resource.nameKey is { Length: > 0 } key ? ClansLocalization.Get(key) : string.Empty;
        if (currentAmountText != null) currentAmountText.text = amount(current);
        // Shows the sum, not the request alone: 120 held with 50 asked reads 170.
        if (resultAmountText != null) resultAmountText.text = amount(current + request);
        // The listener is added once, so filling the row again doesn't make one press fire twice;
        // the first callback stays and reads the row's newest values.
        if (bound || button == null) return;
        bound = true;
        button.onClick.AddListener(_ => onClick(this));
    }
}
