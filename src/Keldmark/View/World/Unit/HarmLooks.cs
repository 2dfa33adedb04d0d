/*
 * Picks the particle template, icon and colour of a harm type from the view controller's data,
 * through three separate switches that keep no state. The switches name different types, so a type
 * can have an icon and yet no particles. A type without an arm gets null for particles and icon,
 * but harmColor for colour.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>How each kind of harm looks.</summary>
public static class HarmLooks
{
    /// <summary>
    /// DeathMark and ExplodeMark have an icon but fall to null here.
    /// </summary>
    public static IObjectTemplate? GetHarmParticlesPrefab(IViewController viewController, TypesOfHarm.Type type) => type switch
    {
        TypesOfHarm.Type.Burn => viewController.EffectsBaseData.unitFireParticles,
        TypesOfHarm.Type.Bleeding => viewController.EffectsBaseData.harmParticles,
        _ => null,
    };

    public static Sprite? GetHarmIcon(IViewController viewController, TypesOfHarm.Type type) => type switch
    {
        TypesOfHarm.Type.Burn => viewController.UnitEffectIconsData.burnIcon,
        TypesOfHarm.Type.Bleeding => viewController.UnitEffectIconsData.bleedingIcon,
        TypesOfHarm.Type.DeathMark => viewController.UnitEffectIconsData.deathMarkIcon,
        TypesOfHarm.Type.ExplodeMark => viewController.UnitEffectIconsData.explodeMarkIcon,
        _ => null,
    };

    /// <summary>
    /// Bleeding and ExplodeMark reach the default arm and share harmColor.
    /// </summary>
    public static Color GetHarmColor(IViewController viewController, TypesOfHarm.Type type) => type switch
    {
        TypesOfHarm.Type.DeathMark => viewController.EffectsBaseData.deathMarkColor,
        TypesOfHarm.Type.Burn => viewController.EffectsBaseData.fireColor,
        _ => viewController.EffectsBaseData.harmColor,
    };
}
