using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets;

namespace Halvorn.Keldmark.View.World;

/// <summary>The status icons shown in a unit's icon row: the icon template and the sprite of each status.</summary>
public sealed class UnitEffectIconsData
{
    /// <summary>One icon: an object with a sprite renderer.</summary>
    public readonly IObjectTemplate prefab = new GameObjectTemplate("effect icon", parent =>
    {
        var icon = new GameObject("effect icon", parent);
        icon.AddComponent<SpriteRenderer>();
        return icon;
    });

    public readonly Sprite? stunIcon = EffectParticles.Icon("stun icon");
    public readonly Sprite? slowdownIcon = EffectParticles.Icon("slowdown icon");
    public readonly Sprite? burnIcon = EffectParticles.Icon("burn icon");
    public readonly Sprite? bleedingIcon = EffectParticles.Icon("bleeding icon");
    public readonly Sprite? deathMarkIcon = EffectParticles.Icon("death mark icon");
    public readonly Sprite? explodeMarkIcon = EffectParticles.Icon("explode mark icon");
}
