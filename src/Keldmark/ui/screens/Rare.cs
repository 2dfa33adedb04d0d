/*
 * Numbers star ratings from 1, so the default value 0 names none.
 */
namespace Halvorn.Keldmark.UI.Screens;

public enum Rare { OneStar = 1, TwoStars = 2, ThreeStars = 3 }
