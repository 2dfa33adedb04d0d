namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>A refusal of the web shop: its kind (<see cref="InvalidTokenKind"/> when the sign-in expired), message and code text.</summary>
public sealed record WebShopError(int Kind, string Message, string Code)
{
    public const int InvalidTokenKind = 3;

    public bool IsInvalidToken => Kind == InvalidTokenKind || Message.Contains("Token is not valid", StringComparison.Ordinal);
}
