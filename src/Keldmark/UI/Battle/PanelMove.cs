
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The x targets of the two battle panels and how they move: both slide, then the two button groups fade.</summary>
public readonly record struct PanelMove(float TowerPanelX, float WavePanelX, float SlideSeconds, float ButtonsAlpha, float FadeDelay,
    float FadeSeconds, bool AutoPlayShown);
