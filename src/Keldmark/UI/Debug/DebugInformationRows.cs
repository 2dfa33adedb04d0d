using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>The debug screen's rows open to everyone: what the game knows of the player, the language, the ads and the orientation.</summary>
public sealed class DebugInformationRows
{
    public Text regionText = null!;
    public Text purchasersText = null!;
    public Text advertisingIdText = null!;
    public Text battlePassIdPlaceholderText = null!;
    public Text spheresAmountText = null!;
    public Text alternateIconText = null!;
    public Text tokenText = null!;
    public Text experimentsText = null!;
    public Toggle copyNotifications = null!;
    public Button showActiveClanPerksButton = null!;
    public Button rewardedAdsButton = null!;
    public Button offerWallButton = null!;
    public Button changeScreenOrientationButton = null!;
    public readonly List<Button> languageButtons = new();
    public Button openMediationDebugger = null!;
}
