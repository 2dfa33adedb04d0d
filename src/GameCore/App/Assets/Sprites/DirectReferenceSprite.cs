/*
 * Wraps a sprite that is already held, so a load completes at once with the field's value.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

/// <summary>A sprite already in memory; loading and releasing change nothing.</summary>
[Serializable]
public sealed class DirectReferenceSprite : AddressableSprite
{
    public Sprite? sprite;

    public DirectReferenceSprite()
    {
    }

    public DirectReferenceSprite(Sprite? sprite) => this.sprite = sprite;

    /// <summary>
    /// Returns this same handle, so disposing the transient instance also marks this one disposed.
    /// </summary>
    public override AddressableSprite TransientInstance => this;

    /// <summary>
    /// A sprite marked destroyed is still a non-null reference, so the null test alone would not
    /// tell.
    /// </summary>
    public override Task<bool> Exists() => Task.FromResult(sprite is not null && !SpriteLife.IsDestroyed(sprite));

    protected override Task<Sprite?> DoLoad() => Task.FromResult(sprite);

    protected override void DoRelease()
    {
    }
}
