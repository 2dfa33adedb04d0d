using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// The enemy tower's health plate: hidden until an enemy tower is created, then a red stripe of its health share and
/// the text "current/total" (each cut to a whole number), updated when its health changes, hidden again when the tower
/// is destroyed. It is drawn over the enemy tower's view. The enemy tower is the battle's: the plate reads it on the
/// battle's world it is handed, and shows nothing new while it holds none.
/// </summary>
public sealed class EnemyTowerHealthController : BattleWorldView<EnemyTowerHealthController.Filters>
{
    private long shownCurrent = long.MinValue;
    private long shownTotal = long.MinValue;
    private int towerEid = -1;

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<EnemyTower, TowerComponent, Created> created = battle.GetFilter<EcsFilter<EnemyTower, TowerComponent, Created>>();
        public readonly EcsFilter<EnemyTower, Destroy> destroyed = battle.GetFilter<EcsFilter<EnemyTower, Destroy>>();
        public readonly EcsFilter<TowerComponent, EnemyTower, Health, UpdateHp> changed = battle.GetFilter<EcsFilter<TowerComponent, EnemyTower, Health, UpdateHp>>();
        public readonly EcsPool<Health> healths = battle.GetPool<Health>();
    }

    public bool Shown { get; private set; }

    public string Text { get; private set; } = "";

    /// <summary>The red stripe's horizontal scale: the health share.</summary>
    public float StripeScale { get; private set; } = 1;

    /// <summary>One view update: created towers show the plate, destroyed ones hide it, health changes update it.</summary>
    public void Run()
    {
        if (!Holds(out var battle, out var taken))
        {
            return;
        }

        for (var i = 0; i < taken.created.GetEntitiesCount(); i++)
        {
            towerEid = taken.created.GetEntity(i);
            ref readonly var health = ref taken.healths.Find(towerEid);
            if (!Unsafe.IsNullRef(in health))
            {
                Show(in health);
            }

            Shown = true;
        }

        for (var i = 0; i < taken.destroyed.GetEntitiesCount(); i++)
        {
            Shown = false;
        }

        for (var i = 0; i < taken.changed.GetEntitiesCount(); i++)
        {
            Show(in taken.changed.Ref3(i));
        }
    }

    /// <summary>Shows a health: the text is made again only when a whole number changes.</summary>
    public void Show(in Health health)
    {
        var current = (long)health.currentHealth;
        var total = (long)health.totalHealth;
        if (current != shownCurrent || total != shownTotal)
        {
            shownCurrent = current;
            shownTotal = total;
            Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, total);
        }

        StripeScale = health.totalHealth > 0 ? Math.Clamp(health.currentHealth / health.totalHealth, 0, 1) : 0;
    }

    /// <summary>Draws the plate over the enemy tower's view (nothing while hidden or without a view).</summary>
    public void Draw(IDrawContext g, Matrix3x2 m)
    {
        if (!Shown || towerEid < 0 || !Holds(out var world, out _) || !world.IsEntityExists(towerEid) || world.GetComponent<ViewTower>(towerEid)?.controller is not TowerController view)
        {
            return;
        }

        var p = view.transform.position;
        var bounds = view.SkeletonView is { } s && s.TryGetBounds(out _, out var y, out _, out var h) ? y + h : 200;
        var at = Vector2.Transform(new Vector2(p.X, p.Y + bounds + 20), m);
        const float w = 90, hh = 12;
        g.FillRect(at.X - w / 2 - 2, at.Y - hh / 2 - 2, w + 4, hh + 4, Palette.PanelDarkShade);
        g.FillRect(at.X - w / 2, at.Y - hh / 2, w * StripeScale, hh, Palette.Danger);
        var size = 11f;
        var tw = g.MeasureText(Text, size);
        g.DrawText(Text, at.X - tw / 2, at.Y - size / 2, size, Palette.Paper);
    }
}
