using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.View.World;

/// <summary>The skill test of the skill effect views: a random-skill unit shows only the effect of the skill it casts now.</summary>
internal static class SkillEffectChecks
{
    public static bool Casts(GameWorld world, int eId, ActiveSkillsList.Skills skill) =>
        world.GetComponent<ActiveSkill>(eId) is not { random: true } active || active.currentSkillType == skill;

    public static IObjectTemplate? MainTemplate(GameWorld world, int eId) =>
        SkillEffectTemplates.Get(world.GetComponent<ViewTowerUnit>(eId)?.controller?.UnitViewData?.activeSkillParameters?.mainTemplate);

    /// <summary>The caster's main effect, else the protection look of <paramref name="skill"/> (a caster that draws its skills names none).</summary>
    public static IObjectTemplate? ProtectionTemplate(GameWorld world, int eId, ActiveSkillsList.Skills skill) =>
        string.IsNullOrEmpty(world.GetComponent<ViewTowerUnit>(eId)?.controller?.UnitViewData?.activeSkillParameters?.mainTemplate)
            ? SkillEffectTemplates.Get(SkillEffectTemplates.DefaultProtection(skill))
            : MainTemplate(world, eId);

    /// <summary>Stands a protection effect copy on its tower: at the tower's place, a ward fitted round the tower's figure.</summary>
    public static void PlaceOnTower(Component copy, TowerController tower)
    {
        var p = tower.RectTransform.position;
        copy.transform.position = new Vector3(p.X, p.Y, 0);
        if ((copy as TowerWardController ?? copy.gameObject.GetComponent<TowerWardController>()) is { } ward
            && tower.SkeletonView != null && tower.SkeletonView.TryGetBounds(out var x, out var y, out var w, out var h))
        {
            var s = tower.RectTransform.lossyScale;
            ward.Fit(new Rect(x * s.X, y * s.Y, w * s.X, h * s.Y));
        }
    }

    public static TowerController? TowerView(GameWorld world, Army? army) =>
        army?.Tower is { } tower && world.IsEntityExists(tower.eId) ? world.GetComponent<ViewTower>(tower.eId)?.controller as TowerController : null;
}
