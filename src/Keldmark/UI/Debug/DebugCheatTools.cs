using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>The debug screen's tools behind the gate that change the game: the battle passes, the daily login, the versus battles, the economy and the progress.</summary>
public sealed class DebugCheatTools
{
    public InputField battlePassIdText = null!;
    public InputField battlePassPointsText = null!;
    public InputField currentDayField = null!;
    public InputField substractSecondsField = null!;
    public InputField versusEventBattleId = null!;
    public InputField versusEventFullRandomSubBattleId = null!;
    public InputField scrollsInputField = null!;
    public InputField offerIdInputField = null!;
    public Button addSpheresButton = null!;
    public Button getBattlePass = null!;
    public Button addPointsToBattlePass = null!;
    public Button dailyLoginButton = null!;
    public Button startVersusEventBattle = null!;
    public Button scrollsButton = null!;
    public Button addDayOfSub = null!;
    public Button removeSub = null!;
    public Button skipTutorial = null!;
    public Button addOfferButton = null!;
    public Button spawnHelicopterButton = null!;
}
