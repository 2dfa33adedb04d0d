namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>One failed rewarded load kept until an analytics adapter comes.</summary>
public sealed record MediationLoadError(string AdUnitId, int ErrorCode);
