
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle-pass buttons standing on the battle screen, in the order they were put up; the result screen refreshes
/// them after a won battle and flies its badge to the first.
/// </summary>
public static class BattlePassButtons
{
    private static readonly List<IBattlePassButton> Buttons = new();

    public static IReadOnlyList<IBattlePassButton> List => Buttons;

    public static void Add(IBattlePassButton button)
    {
        if (!Buttons.Contains(button))
        {
            Buttons.Add(button);
        }
    }

    public static void Remove(IBattlePassButton button) => Buttons.Remove(button);
}
