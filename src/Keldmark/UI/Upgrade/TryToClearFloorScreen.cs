/*
 * Puts a yes-or-no question before a clearing action supplied by the caller. Prepare stores the
 * action and the pvp flag, and Show then picks the texts by that flag and wires the button, so
 * Prepare has to come first. The clearing itself happens wholly in the caller's action.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>Asks before a floor (or the arena's slots) is cleared: the clear button runs the caller's action and closes the box.</summary>
public sealed class TryToClearFloorScreen : ConfirmationDialogBase, ITakesArgs<TryToClearFloorArgs>
{
    public const string HeaderTextKey = "CLEAR_FLOOR";
    public const string DescriptionTextKey = "CLEAR_FLOOR_DESC";
    public const string HeaderTextPvPKey = "PVP_SLOTS_CLEAR";
    public const string DescriptionTextPvPKey = "PVP_SLOTS_CLEAR_DESC";
    private const string ClearKey = "CLEAR_FLOOR_BUTTON";

    public Button clearButton = null!;
    private Block? onClick;
    private bool pvp;

    public override ScreenType Type => ScreenType.TryToClearFloor;

    public bool Pvp => pvp;

    protected override void OnCreated()
    {
        BuildBox();
        clearButton = BoxButton(Box, ClearKey, ButtonKind.Danger);
    }

    void ITakesArgs<TryToClearFloorArgs>.Prepare(TryToClearFloorArgs args)
    {
        onClick = args.OnClick;
        pvp = args.Pvp;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // Passes false whatever showAnimation says; Appear at the end brings the box up once its
        // texts are set.
        base.Show(false, onCompleteAnimation);
        CloseOnBack();
        // The action runs before the box closes; with a null action the press only closes it.
        clearButton.OnClickAsObservable().Subscribe(_ =>
        {
            onClick?.Invoke();
            CloseCurrentScreen();
        }).AddTo(subscription);
        SetText();
        Appear();
    }

    private void SetText()
    {
        headerText.Set(pvp ? HeaderTextPvPKey : HeaderTextKey);
        descriptionText.Set(pvp ? DescriptionTextPvPKey : DescriptionTextKey);
    }
}
