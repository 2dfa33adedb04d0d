namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// Where the battle view's panels stand: the laid-out x of the tower panel (left) and the wave panel (right), and their
/// tutorial and off-screen x, as the heads-up display lays them out.
/// </summary>
public sealed class BattlePanelPlaces
{
    public float TowerPanelX { get; set; }

    public float WavePanelX { get; set; }

    public float TowerPanelTutorialX { get; set; }

    public float WavePanelTutorialX { get; set; }

    public float TowerPanelOffX { get; set; } = -1000;

    public float WavePanelOffX { get; set; } = 1000;
}
