/*
 * Both steps schedule their spawning through the base's Delay and register objects with Listed or
 * SpawnSummon, so ClearAllData can cancel what is pending and destroy what stands. Beams and
 * Summons count up as things appear and are not reset on clearing.
 */
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The light archer's preview, in store names: the attack is a beam from the hands out to the right; the skill calls
/// archers onto the ground in front, 0.2 s apart (the last one behind the unit), each loosing a beam straight up.
/// </summary>
public sealed class LightArcherShopAnimationController : IShopAnimationController
{
    public readonly List<Vector2> summonPositions;

    public LightArcherShopAnimationController(IEnumerable<Vector2>? summonPositions = null, int seed = 0)
        : base(seed) =>
        this.summonPositions = [.. summonPositions ?? [new(40, 0), new(90, 4), new(20, 10)]];

    public int Beams { get; private set; }

    public int Summons { get; private set; }

    public override void StartAttackAnimation(float duration, ShopPreviewAnchors anchors) => Delay(0.5f, () =>
    {
        var beam = Listed(LightArcherUIMissleController.Create(anchors.FromHandsMisslesTransform));
        // No delayed Destroy is needed here: the beam destroys itself when its glow ends, 0.18 s
        // after StartAnimation (0.05 + 0.11 + 0.02).
        beam.rectTransform().anchoredPosition = Vector2.Zero;
        Beams++;
        // Next leaves out its upper bound, so the height runs from -25 to 24.
        beam.StartAnimation(Vector2.Zero, new Vector2(100, random.Next(-25, 25)));
    });

    public override void StartSkillAnimation(float duration, ShopPreviewAnchors anchors) => Delay(0.5f, () =>
    {
        var n = summonPositions.Count;
        for (var i = 0; i < n; i++)
        {
            // The callback runs after the loop has moved on, so it needs its own copy of i.
            var index = i;
            Delay(i * 0.2f, () =>
            {
                // With the three default positions, index 2 goes behind the unit; a single
                // position would also go there.
                var layer = index == n - 1 ? anchors.BackgroundMovingParticlesContainer : anchors.MovingParticlesContainer;
                SkeletonAnimation summon = SpawnSummon(layer, FigureKind.Archer);
                summon.transform.position = At(anchors.MisslesDropTransform, summonPositions[index]);
                PreviewFigures.Play(summon, "attack", false);
                Summons++;
                var beam = Listed(LightArcherUIMissleController.Create(layer));
                beam.transform.localScale = new Vector3(2, 2, 2);
                beam.transform.position = summon.transform.position;
                Beams++;
                beam.StartAnimation(Vector2.Zero, new Vector2(0, anchors.MovingParticlesContainer.rect.height));
                // The beam has normally removed itself by now; Destroy skips an object already
                // destroyed.
                Delay(0.5f, () => Destroy(beam.gameObject));
                Delay(1.5f, () => Destroy(summon.gameObject));
            });
        }
    });
}
