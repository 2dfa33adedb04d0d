/*
 * Star ranks whose numeric values equal their star counts.
 */
namespace Halvorn.Keldmark.UI.Widgets;

public enum Rare { OneStar = 1, TwoStars = 2, ThreeStars = 3 }
