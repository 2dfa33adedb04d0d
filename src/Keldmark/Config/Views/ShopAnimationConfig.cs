
namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// The shop animation of each unit: the name of its preview controller, and the preview list a pop-up opened for the
/// unit (not for a store item, which brings its own list) plays in a loop.
/// </summary>
public sealed class ShopAnimationConfig
{
    public const string DefaultFile = "views/shop_animations.json";

    /// <summary>One step of a preview list: an animation and its seconds.</summary>
    public sealed class PreviewStep { public string animation = string.Empty; public float duration; }

    public sealed class ShopAnimationContainer
    {
        public int unitId;
        public string? shopAnimationController;
        public List<PreviewStep>? animations;
    }

    public List<ShopAnimationContainer> shopAnimationContainerList = new();

    public IReadOnlyList<ShopAnimationContainer> ShopAnimationContainerList => shopAnimationContainerList;

    /// <summary>The first entry of <paramref name="unitId"/>; none when the unit has no preview of its own.</summary>
    public ShopAnimationContainer? Find(int unitId) => shopAnimationContainerList.Find(c => c.unitId == unitId);
}
