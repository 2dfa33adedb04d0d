namespace Halvorn.Keldmark.UI.Preview;

/// <summary>The stone mason's preview only scales the figure: its attack and skill spawn nothing.</summary>
public sealed class StoneMasonShopAnimationController : IShopAnimationController
{
    public override bool UseStoreAnimationByDefault => false;

    public override void StartAttackAnimation(float duration, ShopPreviewAnchors anchors)
    {
    }

    public override void StartSkillAnimation(float duration, ShopPreviewAnchors anchors)
    {
    }
}
