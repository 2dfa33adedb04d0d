using System.Numerics;
using Halvorn.Engine.Tweening;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The tempest mage's preview, in store names: a quicker missile shot (0.25 s), and for the skill storms on the ground
/// in front, 0.2 s apart (the second behind the unit), each fading after 1.5 s and gone 0.2 s later.
/// </summary>
public sealed class TempestMageShopAnimationController : DefaultShopAnimationController
{
    public readonly List<Vector2> skillMisslePositions;

    public TempestMageShopAnimationController(IEnumerable<Vector2>? positions = null, int seed = 0)
        : base(0.25f, seed) =>
        skillMisslePositions = [.. positions ?? [new(50, 6), new(90, 14), new(130, 0)]];

    public override bool UseStoreAnimationByDefault => true;

    public int Storms { get; private set; }

    public override void StartSkillAnimation(float duration, ShopPreviewAnchors anchors) => Delay(0.5f, () =>
    {
        for (var i = 0; i < skillMisslePositions.Count; i++)
        {
            var index = i;
            Delay(i * 0.2f, () =>
            {
                var layer = index == 1 ? anchors.BackgroundMovingParticlesContainer : anchors.MovingParticlesContainer;
                var storm = Listed(TempestMageUIMissleController.Create(layer));
                storm.transform.position = At(anchors.MisslesDropTransform, skillMisslePositions[index]);
                storm.StartAnimation();
                Storms++;
                Delay(1.5f, () =>
                {
                    if (!storm.IsDestroyed)
                    {
                        Track(storm.group.DOFade(0f, 0.2f).SetLink(storm.gameObject));
                    }

                    Delay(0.2f, () => Destroy(storm.gameObject));
                });
            });
        }
    });
}
