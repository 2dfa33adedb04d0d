using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>A member's menu on the clan information page: the member's name, the profile item and the items the viewer may use.</summary>
public sealed class MemberMenuController : Behaviour
{
    private Action? profile, promote, demote, kick;
    private bool wired;

    public Text? nameText;
    public Button? profileButton, promoteButton, demoteButton, kickButton, closeButton;

    public bool Shown => gameObject.activeSelf;

    public MemberMenuItems Items { get; private set; }

    public void Show(string name, MemberMenuItems items, Action onProfile, Action onPromote, Action onDemote, Action onKick)
    {
        Wire();
        profile = onProfile;
        promote = onPromote;
        demote = onDemote;
        kick = onKick;
        Items = items;
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = name;
        }

        promoteButton?.gameObject.SetActive(items.HasFlag(MemberMenuItems.Promote));
        demoteButton?.gameObject.SetActive(items.HasFlag(MemberMenuItems.Demote));
        kickButton?.gameObject.SetActive(items.HasFlag(MemberMenuItems.Kick));
        gameObject.SetActive(true);
        gameObject.rectTransform().SetAsLastSibling();
    }

    public void Hide() => gameObject.SetActive(false);

    private void Wire()
    {
        if (wired) return;
        wired = true;
        profileButton?.onClick.AddListener(_ => Pick(profile));
        promoteButton?.onClick.AddListener(_ => Pick(promote));
        demoteButton?.onClick.AddListener(_ => Pick(demote));
        kickButton?.onClick.AddListener(_ => Pick(kick));
        closeButton?.onClick.AddListener(_ => Hide());
    }

    private void Pick(Action? action)
    {
        Hide();
        action?.Invoke();
    }
}
