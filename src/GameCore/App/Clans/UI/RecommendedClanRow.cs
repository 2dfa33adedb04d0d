using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>One recommended clan under the no-clan view's buttons: its title and its members out of its places; a press opens the clan.</summary>
public sealed class RecommendedClanRow
{
    public GameObject? root;
    public Button? button;
    public Text? title;
    public Text? members;
}
