using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The registered local player's edit page: nickname, icon, country and the shown badge, starting on the saved ones. A
/// change of the badge alone is free; the badge is set once the server accepted the edit. The submit button
/// is available only while something changed and the nickname is acceptable; a change costs the game server's edit
/// price (shown with the balance) and goes through the player core, which confirms and takes the currency after the
/// server accepted. A success closes the page (the profile page below loads again); a refusal by the player only
/// removes the loader, any other failure shows the error view, whose retry sends the same request again.
/// </summary>
public sealed class PlayerEditFragment : PlayerFragment
{
    private const string LogTag = "PlayerEditFragment";

    private bool isPaidChanges;
    private FakeBadge? selectedBadge;

    public Image background = null!;
    public ProfileEditor editor = null!;
    public ProfileEditSubmitBar submitControl = null!;
    private PlayerEditBadgeController profileBadgesController = null!;

    public override PlayerFragmentKind Kind => PlayerFragmentKind.PlayerEdit;

    public bool IsPaidChanges => isPaidChanges;

    public static IObjectTemplate Template() => new GameObjectTemplate("PlayerEditPage", parent =>
    {
        var (root, page, background) = ProfileScreensTemplates.Page<PlayerEditFragment>(parent, "PlayerEditPage");
        page.background = background;
        var p = background.rectTransform;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 20, 12, 280, 30), "CLANS_EDIT_TITLE");
        page.editor = ProfileEditor.Build(p, 50, out _, 10);
        page.profileBadgesController = PlayerEditBadgeController.Build(p, 290, 10);
        page.submitControl = ProfileEditSubmitBar.Build(p);
        return root;
    });

    private LocalPlayerProfile? Local => PlayerCore?.ProfileCache?.LocalPlayer;

    private PlayerBadgesStorage? BadgesStorage => profileBadgesController.BadgesStorage;

    private bool BadgesEnabled => profileBadgesController.BadgesEnabled;

    protected override void Start()
    {
        base.Start();
        var core = PlayerCore;
        editor.Configure(core?.ProfileConfiguration ?? new ProfileConfiguration(), PageTexts);
        submitControl.Inject(core?.Game, core?.Params.UpdatePlayerCost ?? 0);
        submitControl.SetButtonActive(false);
        submitControl.SubmitButton.onClick.AddListener(_ => OnUpdateRequest());
        var field = editor.nameInput;
        field.characterLimit = PlayerValidationHelper.NicknameMaxLength;
        field.text = Local?.Nickname ?? string.Empty;
        field.onValueChanged.AddListener(OnNameEdit);
        field.onEndEdit.AddListener(_ => CheckChanges());
        editor.SetIcon(Local?.Icon.Clone());
        editor.IconChanged += CheckChanges;
        editor.CountryChanged += CheckChanges;
        profileBadgesController.Inject(core?.Game?.PlayerBadgesStorage);
        if (BadgesEnabled)
        {
            profileBadgesController.OnBadgeSelected += OnOtherBadgeSelected;
        }

        submitControl.UpdatePriceView(isPaidChanges);
        editor.SetCountry(Local?.Country);
        profileBadgesController.Initiate();
    }

    private void OnOtherBadgeSelected(FakeBadge badge)
    {
        selectedBadge = badge;
        CheckChanges();
    }

    /// <summary>Every change of the nickname: the counter, and the save button as the changes stand, without an error shown while typing.</summary>
    private void OnNameEdit(string text)
    {
        editor.ShowLengthCounter(text);
        CheckChanges(showError: false);
    }

    private void CheckChanges() => CheckChanges(showError: true);

    /// <summary>The save button is live for a fitting nickname with something changed; <paramref name="showError"/> shows the rule a nickname breaks.</summary>
    private void CheckChanges(bool showError)
    {
        if (showError ? editor.CheckNickname() : !editor.NicknameFits)
        {
            submitControl.SetButtonActive(false);
            return;
        }

        var local = Local;
        var changed = local == null || editor.nameInput.text != local.Nickname || editor.Country != editor.Selectable(local.Country)
            || !Icon.Equals(editor.Icon, local.Icon);
        isPaidChanges = changed;
        if (!changed && BadgesEnabled && selectedBadge is { } badge)
        {
            var active = BadgesStorage?.ActiveBadge;
            changed = active == null ? badge.Id.Length > 0 : active.Id != badge.Id || active.Level != badge.Level;
        }

        submitControl.SetButtonActive(changed);
        submitControl.UpdatePriceView(isPaidChanges);
    }

    public void OnUpdateRequest()
    {
        ShowLoader(string.Empty, background.color);
        Later(Fragment.LoaderDelay, ProcessUpdatePlayer);
    }

    private void ProcessUpdatePlayer()
    {
        if (Disposed || IsDestroyed || PlayerCore is not { } core)
        {
            return;
        }

        Logger.Log(LogTag, isPaidChanges ? "a paid profile edit is sent" : "a free profile edit is sent");
        var badge = BadgesEnabled ? selectedBadge : null;
        core.UpdatePlayerRequest(editor.nameInput.text, editor.Icon, editor.Country, !isPaidChanges, () =>
        {
            // The badge follows the accepted edit: a refused one leaves the shown badge as it was.
            if (badge != null && BadgesStorage is { } storage)
            {
                var shown = storage.SetActiveBadge(badge.Id.Length == 0 ? null : badge.Id, badge.Level);
                Logger.Log(LogTag, shown ? "the shown badge is now " + (badge.Id.Length == 0 ? "none" : badge.Id + " level " + badge.Level.ToString(CultureInfo.InvariantCulture))
                    : "the shown badge was refused");
            }

            CloseRequest();
        }, OnUpdateFailed);
    }

    public void OnUpdateFailed(long errorCode, string? errorMessage)
    {
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "OnUpdateFailed: {0}; {1}", errorCode, errorMessage));
        if (Disposed || IsDestroyed)
        {
            return;
        }

        Later(Fragment.LoaderDelay, () =>
        {
            HideLoader();
            if (errorCode is not (PlayerCore.DeclinedConfirmationCode or PlayerCore.DeclinedTopUpCode))
            {
                ShowError(OnUpdateRequest);
            }
        });
    }
}
