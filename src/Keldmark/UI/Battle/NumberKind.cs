
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>How a bar writes a number: the tower's (a little health reads "1"), plain, "current/total", a shield's.</summary>
internal enum NumberKind { Tower, Plain, OfTotal, Shield }
