namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>The backend's record of the player's web-shop payments: those not granted yet, and the game's word that it granted one.</summary>
public interface IWebShopPayments
{
    void ListPayments(string playerId, Action<IReadOnlyList<WebShopPayment>> onPayments, Action<WebShopError> onError);

    void MarkDelivered(string playerId, long transactionId, Action<bool> onAnswer, Action<WebShopError> onError);
}
