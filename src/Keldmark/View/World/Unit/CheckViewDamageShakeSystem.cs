using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// A push hit (the battle's feed tells of it with its point) shows the damage shape at the hit point, growing and fading
/// in, given back when its fade ends.
/// </summary>
public sealed class CheckViewDamageShakeSystem(IViewController viewController) : BattleWorldView<BattleWorld>, IEcsRunSystem
{
    protected override BattleWorld Take(BattleWorld battle) => battle;

    public void Run()
    {
        if (!Holds(out var handed, out _))
        {
            return;
        }

        foreach (var e in handed.Feed.Events)
        {
            if (e.Kind == BattleEventKind.PushStruck)
            {
                Show(e.X, e.Y);
            }
        }
    }

    private void Show(float x, float y)
    {
        var effects = viewController.EffectsBaseData;

        // The hit point is on the road; the view's world is the road scaled as every other view places it.
        var k = BattleController.WorldUnitsPerRoadUnit;
        var template = effects.damageShapeSprite;
        var shape = viewController.Pools.CreatePoolPrefab<SpriteRenderer>(template);
        shape.transform.position = new Vector3(x * k, y * k, y * k);
        var c = shape.color;
        shape.color = new Color(c.r, c.g, c.b, 0);
        shape.transform.localScale = new Vector3(0, 0, 1);
        Tweens.To(() => shape.transform.localScale, v => shape.transform.localScale = v, Vector3.One, effects.timeDamageShape)
            .SetEase(effects.damageShapeScaleCurve);
        Tweens.To(() => shape.color.a, a => shape.color = new Color(c.r, c.g, c.b, a), 1f, effects.timeDamageShape)
            .SetEase(effects.damageShapeAlphaCurve)
            .OnComplete(() => viewController.Pools.DestroyPoolPrefab(shape, template));
    }
}
