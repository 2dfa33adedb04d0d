using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The answer of an aim: the chosen point on the middle line of the road, or a cancel.</summary>
public readonly record struct AimResult(bool Applied, Float2? Point);
