
namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The notices of <see cref="WorldNoticeOffers"/>.</summary>
public enum Notice { None, NeedToSprayArtifacts, TaurenLandsOpened }
