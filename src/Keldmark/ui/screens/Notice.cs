
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The notices of <see cref="WorldNoticeOffers"/>.</summary>
public enum Notice { None, NeedToSprayArtifacts, TaurenLandsOpened }
