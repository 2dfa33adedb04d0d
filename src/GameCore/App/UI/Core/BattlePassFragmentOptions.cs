
using Halvorn.GameCore.App.BattlePass;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The pass the battle-pass page shows.</summary>
public class BattlePassFragmentOptions : FragmentOptions
{
    public object? Instance { get; set; }

    /// <summary>The pass the page shows.</summary>
    public IBattlePassInstance? BattlePassInstance
    {
        get => Instance as IBattlePassInstance;
        set => Instance = value;
    }
}
