
/*
 * Pairs unit ids with the name of a shop animation controller; the list is exposed read-only, and
 * a controller may be null.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The shop animation of each unit.</summary>
public sealed class ShopAnimationConfig
{
    public const string DefaultFile = "views/shop_animations.json";

    public sealed class ShopAnimationContainer { public int unitId; public string? shopAnimationController; }

    public List<ShopAnimationContainer> shopAnimationContainerList = new();

    public IReadOnlyList<ShopAnimationContainer> ShopAnimationContainerList => shopAnimationContainerList;
}
