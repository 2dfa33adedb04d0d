/*
 * Pairs a numeric id with a name, compared by value.
 */
namespace Halvorn.GameCore.App.SplitTesting;

public readonly record struct IdNamePair(long Id, string Name);
