/*
 * Two versus kinds numbered from 1, so an unset value, 0, matches neither.
 */
namespace Halvorn.Keldmark.UI.Screens;

public enum VersusType { Default = 1, Abyss = 2 }
