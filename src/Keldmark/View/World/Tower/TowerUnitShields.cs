using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// The shields of the damage-absorption units on the tower: each such unit's second figure, made with it, and the
/// looks of both following the unit's skill, a battle's start and its end.
/// </summary>
internal sealed class TowerUnitShields
{
    private readonly GameWorld world;
    private readonly ViewController viewController;
    private readonly IGameManager gameManager;
    private readonly Dictionary<TowerUnitController, TowerUnitController> shieldViews = new();
    private bool battleStarted;

    public TowerUnitShields(GameWorld world, ViewController viewController, IGameManager gameManager)
    {
        this.world = world;
        this.viewController = viewController;
        this.gameManager = gameManager;
    }

    /// <summary>
    /// The second figure of a damage-absorption unit, its shield, stands with it (drawn behind it, mirrored for a PvP
    /// opponent) and starts recharging, as does the unit.
    /// </summary>
    public void Create(int eId, ViewTowerUnit component, TowerUnitController view, UnitViewData viewData, TowerUnit unit)
    {
        var shield = viewController.Castle.CreateTowerUnit();
        shield.SetData(gameManager, viewData.additionalSkeletonDataAsset?.Data, UnitAnimationNames.ReloadAnimation, true, viewController.SkeletonWithFillMaterial);
        view.SetAnimation(UnitAnimationNames.ReloadAnimation, new UnitAnimationOptions().WithLoop(false));
        var p = view.transform.position;
        shield.transform.position = new Vector3(p.X, p.Y, p.Z - 1);
        shield.transform.SetParent(view.transform, true);
        shield.transform.localScale = unit.isPvPPlayer ? new Vector3(-1, 1, 1) : Vector3.One;
        shield.gameObject.name = "Shield_" + eId;
        viewController.Castle.DrawBehind(shield, view);
        component.additionalController = shield;
        shieldViews[view] = shield;
        world.EnsureComponent<ViewDamageAbsorptionPassiveSkill>(eId).currentState = ViewDamageAbsorptionPassiveSkill.State.Reload;
    }

    /// <summary>A battle has started: the next shield shown is switched on at once.</summary>
    public void BattleStarted() => battleStarted = true;

    /// <summary>A battle has ended: every shield on the battle's world (<paramref name="viewDamageAbsorptionPassiveSkillFilter"/>) goes down and its unit idles after.</summary>
    public void BattleEnded(EcsFilter<ViewTowerUnit, ViewDamageAbsorptionPassiveSkill, DamageAbsorptionPassiveSkill> viewDamageAbsorptionPassiveSkillFilter)
    {
        for (var i = 0; i < viewDamageAbsorptionPassiveSkillFilter.GetEntitiesCount(); i++)
        {
            var v = viewDamageAbsorptionPassiveSkillFilter.Get1(i);
            if (v.controller is not { IsDestroy: false } view)
            {
                continue;
            }

            var shields = ShieldOf(view);
            shields.shield = v.additionalController;
            view.SetAnimation(UnitAnimationNames.DeactivateAnimation, shields.options.Clear().WithLoop(false).WithOnEndAnimation(shields.toIdle));
            v.additionalController?.SetAnimation(UnitAnimationNames.DeactivateAnimation, shields.shieldOptions.Clear().WithLoop(false));
            viewDamageAbsorptionPassiveSkillFilter.Get2(i).currentState = ViewDamageAbsorptionPassiveSkill.State.Reload;
        }
    }

    /// <summary>
    /// In a battle the shield of a damage-absorption unit follows its skill: recharging, the unit and its shield figure
    /// play "deactivate" and then "reload"; charged again, "activate" and then "active".
    /// </summary>
    public void AbsorbDamage(EcsFilter<ViewTowerUnit, ViewDamageAbsorptionPassiveSkill, DamageAbsorptionPassiveSkill> viewDamageAbsorptionPassiveSkillFilter)
    {
        if (!world.InBattle)
        {
            return;
        }

        for (var i = 0; i < viewDamageAbsorptionPassiveSkillFilter.GetEntitiesCount(); i++)
        {
            var v = viewDamageAbsorptionPassiveSkillFilter.Get1(i);
            var w = viewDamageAbsorptionPassiveSkillFilter.Get2(i);
            var k = viewDamageAbsorptionPassiveSkillFilter.Get3(i);
            if (v.controller is not { IsDestroy: false } view)
            {
                continue;
            }

            if (battleStarted)
            {
                // The first shield of a new battle is switched on at once.
                battleStarted = false;
                SwitchShield(view, v.additionalController, w, true);
                continue;
            }

            if (k.cTimerComponent is not { } timer)
            {
                continue;
            }

            if (timer.timeLeft > 0 && w.currentState == ViewDamageAbsorptionPassiveSkill.State.Active)
            {
                SwitchShield(view, v.additionalController, w, false);
            }
            else if (timer.timeLeft <= 0 && w.currentState == ViewDamageAbsorptionPassiveSkill.State.Reload)
            {
                SwitchShield(view, v.additionalController, w, true);
            }
        }
    }

    private void SwitchShield(TowerUnitController view, BaseUnitController? shield, ViewDamageAbsorptionPassiveSkill w, bool on)
    {
        var shields = ShieldOf(view);
        shields.shield = shield;
        view.SetAnimation(on ? UnitAnimationNames.ActivateAnimation : UnitAnimationNames.DeactivateAnimation,
            shields.options.Clear().WithLoop(false).WithOnEndAnimation(on ? shields.toActive : shields.toReload));
        shield?.SetAnimation(on ? UnitAnimationNames.ActivateAnimation : UnitAnimationNames.DeactivateAnimation, shields.shieldOptions.Clear().WithLoop(false));
        w.currentState = on ? ViewDamageAbsorptionPassiveSkill.State.Active : ViewDamageAbsorptionPassiveSkill.State.Reload;
    }

    private readonly Dictionary<TowerUnitController, Shields> shieldsOf = new();

    private Shields ShieldOf(TowerUnitController view) => FigureRecords.Of(shieldsOf, view, static v => new Shields(v));

    /// <summary>The end callbacks of one damage-absorption unit's looks, made once (no allocation per switch).</summary>
    private sealed class Shields
    {
        public readonly Action toActive;
        public readonly Action toReload;
        public readonly Action toIdle;
        public readonly UnitAnimationOptions options = new();
        public readonly UnitAnimationOptions shieldOptions = new();
        private readonly UnitAnimationOptions endOptions = new();
        public BaseUnitController? shield;

        public Shields(TowerUnitController view)
        {
            toActive = () => Both(view, UnitAnimationNames.ActiveAnimation, true);
            toReload = () => Both(view, UnitAnimationNames.ReloadAnimation, false);
            toIdle = () => Both(view, UnitAnimationNames.IdleAnimation, true);
        }

        private void Both(TowerUnitController view, string name, bool loop)
        {
            if (view.IsDestroy)
            {
                return;
            }

            view.SetAnimation(name, endOptions.Clear().WithLoop(loop));
            shield?.SetAnimation(name, shieldOptions.Clear().WithLoop(loop));
        }
    }

    /// <summary>Destroys a unit's shield figure and forgets what was kept of it.</summary>
    public void Forget(TowerUnitController view, ViewTowerUnit? viewTowerUnit)
    {
        if (shieldViews.Remove(view, out var shield))
        {
            shield.IsDestroy = true;
            viewController.Castle.DestroyTowerUnit(shield);
        }

        if (viewTowerUnit != null)
        {
            viewTowerUnit.additionalController = null;
        }

        shieldsOf.Remove(view);
    }
}
