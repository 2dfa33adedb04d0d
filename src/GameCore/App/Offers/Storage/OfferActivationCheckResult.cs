namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>Whether an offer may be activated; when not, the reason (a <see cref="FallbackOfferReason"/> name or the game's own text).</summary>
public readonly struct OfferActivationCheckResult
{
    public OfferActivationCheckResult(string? failReason) => FailReason = failReason;

    public OfferActivationCheckResult(FallbackOfferReason reason) => FailReason = reason.ToString();

    public static OfferActivationCheckResult CanActivate => default;

    public string? FailReason { get; }

    public bool CanActivateOffer => string.IsNullOrEmpty(FailReason);
}
