namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>A failure of the mediation service: its integer code and its text.</summary>
public sealed record MediationError(int Code, string Message);
