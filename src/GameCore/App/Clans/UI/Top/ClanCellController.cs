using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>One clan row of a top: place, title, score and members, the own-clan and can-join marks; a press opens the clan.</summary>
public sealed class ClanCellController : Behaviour
{
    private Func<Clan, bool>? onClanCellClicked;
    private bool wired;

    public Button? button;
    public Text? placeText, titleText, scoreText, membersText;
    public GameObject? ownClanMark, canJoinMark, privateMark;

    /// <summary>The row's marks: the viewer's clan's band that slides in; none in a row without it.</summary>
    public ClanBlockMarkController? marks;

    public Clan? Clan { get; private set; }

    public void Inject(Func<Clan, bool> onClicked)
    {
        onClanCellClicked = onClicked;
        Wire();
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired || button == null) return;
        wired = true;
        button.onClick.AddListener(_ =>
        {
            if (Clan != null) onClanCellClicked?.Invoke(Clan);
        });
    }

    /// <summary>The clan with the place and score the list shows for it; titles are drawn as written.</summary>
    public void SetData(Clan clan, long place, double score, bool own, bool canJoin)
    {
        Clan = clan;
        if (placeText != null) placeText.text = place > 0 ? place.ToString(CultureInfo.InvariantCulture) : "?";
        if (titleText != null)
        {
            titleText.supportRichText = false;
            titleText.text = clan.Title ?? string.Empty;
        }

        if (scoreText != null) scoreText.text = score.ToString("0", CultureInfo.InvariantCulture);
        if (membersText != null) membersText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", clan.Amount, clan.Capacity);
        ownClanMark?.SetActive(own);
        canJoinMark?.SetActive(canJoin);
        marks?.SetData(own, canJoin, true);
        privateMark?.SetActive(!clan.IsPublic);
    }
}
