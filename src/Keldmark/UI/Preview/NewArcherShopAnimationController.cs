namespace Halvorn.Keldmark.UI.Preview;

/// <summary>The new archer's preview: a missile shot, and a flying companion for the skill.</summary>
public sealed class NewArcherShopAnimationController(int seed = 0) : FlyingSummonShopAnimationController(seed);
