using System.Numerics;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The sandman's preview, in store names: a missile shot, and for the skill sand strikes on the ground in front,
/// 0.2 s apart (the third behind the unit), each removed 1.5 s after it struck.
/// </summary>
public sealed class SandmanShopAnimationController : DefaultShopAnimationController
{
    public readonly List<Vector2> skillMisslePositions;

    public SandmanShopAnimationController(IEnumerable<Vector2>? positions = null, int seed = 0)
        : base(0.5f, seed) =>
        skillMisslePositions = [.. positions ?? [new(40, 0), new(80, 10), new(120, 4)]];

    public override bool UseStoreAnimationByDefault => true;

    public int Strikes { get; private set; }

    public override void StartSkillAnimation(float duration, ShopPreviewAnchors anchors) => Delay(0.5f, () =>
    {
        for (var i = 0; i < skillMisslePositions.Count; i++)
        {
            var index = i;
            Delay(i * 0.2f, () =>
            {
                var layer = index == 2 ? anchors.BackgroundMovingParticlesContainer : anchors.MovingParticlesContainer;
                var strike = Listed(SandmanUISkillMissleController.Create(layer));
                strike.transform.position = At(anchors.MisslesDropTransform, skillMisslePositions[index]);
                strike.StartAnimation();
                Strikes++;
                Delay(1.5f, () => Destroy(strike.gameObject));
            });
        }
    });
}
