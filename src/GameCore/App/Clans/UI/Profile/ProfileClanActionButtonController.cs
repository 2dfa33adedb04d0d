using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Profile;

/// <summary>One clan action button of the profile page, in its normal look, its locked look, or locked with the time left.</summary>
public sealed class ProfileClanActionButtonController : Behaviour
{
    public Button button = null!;
    public Text label = null!;
    public Text? timerText;
    public Color normalColor = Color.white;
    public Color lockedColor = new(0.55f, 0.55f, 0.6f, 1f);

    /// <summary>The look shown now.</summary>
    public ActionButtonLook Look { get; private set; }

    public void SetNormalView()
    {
        Look = ActionButtonLook.Normal;
        label.gameObject.SetActive(true);
        timerText?.gameObject.SetActive(false);
        button.interactable = true;
        label.color = normalColor;
    }

    public void SetLockedView()
    {
        Look = ActionButtonLook.Locked;
        label.gameObject.SetActive(true);
        timerText?.gameObject.SetActive(false);
        button.interactable = false;
        label.color = lockedColor;
    }

    /// <summary>The locked look with <paramref name="timeString"/> in place of the label.</summary>
    public void SetLockedTimeView(string timeString)
    {
        SetLockedView();
        Look = ActionButtonLook.LockedWithTime;
        label.gameObject.SetActive(false);
        if (timerText != null)
        {
            timerText.gameObject.SetActive(true);
            timerText.text = timeString;
        }
    }
}

public enum ActionButtonLook
{
    Normal,
    Locked,
    LockedWithTime,
}
