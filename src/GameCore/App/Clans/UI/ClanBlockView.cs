using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The card of one clan: its title, place, score, members out of the capacity, country and the closed mark.</summary>
public class ClanBlockView : Behaviour
{
    public Text? titleText;
    public Text? placeText;
    public Text? scoreText;
    public Text? userAmountText;
    public Text? countryText;
    public GameObject? privacyMarker;

    protected ClanCache? clanCache;

    public virtual void Inject(ClanCache? cache) => clanCache = cache;
}
