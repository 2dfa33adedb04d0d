using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>The inactive note in place of the join button: the clan is full, or asks more score than the viewer has.</summary>
public sealed class EngagedButtonController : Behaviour
{
    public GameObject? scoreContainer, userAmountContainer;
    public Text? scoreText;

    public void SetBlockedByUserAmount()
    {
        userAmountContainer?.SetActive(true);
        scoreContainer?.SetActive(false);
    }

    public void SetBlockedByScore(double score)
    {
        scoreContainer?.SetActive(true);
        userAmountContainer?.SetActive(false);
        if (scoreText != null) scoreText.text = score.ToString("0", CultureInfo.InvariantCulture);
    }
}
