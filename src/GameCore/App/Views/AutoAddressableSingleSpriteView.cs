using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.Views;

/// <summary>A sprite view that shows its own single sprite when it starts.</summary>
public class AutoAddressableSingleSpriteView : AddressableSpriteView
{
    public AddressableSingleSprite? singleSprite;

    protected override void Start() => _ = SetSprite(singleSprite?.TransientInstance);
}
