
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>A battle-pass button of the battle screen: it shows the pass's progress through the waves.</summary>
public interface IBattlePassButton
{
    /// <summary>Refreshes the wave progress the button shows.</summary>
    void CheckWaveProgress();

    Transform Transform { get; }
}
