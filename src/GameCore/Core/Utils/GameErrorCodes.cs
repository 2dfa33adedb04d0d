namespace Halvorn.GameCore.Core.Utils;

/// <summary>Failure codes of spending hard currency through the game.</summary>
public static class GameErrorCodes
{
    /// <summary>The player holds too little and did not top up.</summary>
    public const long NotEnoughMoney = -200;

    /// <summary>The player cancelled the purchase's confirmation.</summary>
    public const long PurchaseCanceled = -199;
}
