namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>Where the ads' mediation places the player for consent.</summary>
public enum ConsentGeography
{
    Undetermined = 0,
    Gdpr = 1,
    Other = 2,
}
