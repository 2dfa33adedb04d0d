namespace Halvorn.Keldmark.UI.Preview;

/// <summary>The griffin commander's preview: a missile shot, and a griffin flying by for the skill.</summary>
public sealed class GriffinCommanderShopAnimationController(int seed = 0) : FlyingSummonShopAnimationController(seed);
