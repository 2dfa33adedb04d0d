
namespace Halvorn.Keldmark.Config.Views.Figures;

/// <summary>The kinds of figure the generator builds.</summary>
public enum FigureKind { Archer, Mage, Summoner, Flyer, Knight, Siege, Boss, Tower, Module }
