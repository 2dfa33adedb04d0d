using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The places of a preview that its effects use: the ground point where falling missiles land and summons stand, the
/// layer behind the unit, the layer in front of it (whose size bounds the flights), the layer behind the unit laid over
/// the front one, the point at the unit's hands where shots start, and the unit's own figure.
/// </summary>
public sealed record ShopPreviewAnchors(
    RectTransform MisslesDropTransform,
    RectTransform BackgroundAnimationContainer,
    RectTransform MovingParticlesContainer,
    RectTransform BackgroundMovingParticlesContainer,
    RectTransform FromHandsMisslesTransform,
    SkeletonAnimation? UnitSkeleton);
