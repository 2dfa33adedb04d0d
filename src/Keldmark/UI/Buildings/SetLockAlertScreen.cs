using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>
/// A set is limited: to the arena, or to the kinds of units of its mask (the texts are keyed by the whole mask's
/// number: bits 4 and 8 read the keys of 12). Both buttons close it.
/// </summary>
public sealed class SetLockAlertScreen : LibraryAlertScreen, ITakesArgs<SetLockAlertArgs>
{
    private const string PvpNameKey = "ONLY_PVP_ARENA_LONG";
    private const string PvpDescKey = "ONLY_PVP_ARENA_DESC";
    private const string NameKeyFormat = "ONLY_{0}_LONG";
    private const string DescKeyFormat = "ONLY_{0}_DESC";

    private bool isPvp;
    private TypesOfUnits.Type availableUnits = TypesOfUnits.Type.All;

    public override ScreenType Type => ScreenType.SetLockAlert;

    protected override bool BackRunsOk => true;

    protected override string TitleKey => PvpNameKey;

    public string LockKey => upperText.Key;

    public string DescKey => descriptionText.Key;

    void ITakesArgs<SetLockAlertArgs>.Prepare(SetLockAlertArgs args)
    {
        isPvp = args.IsPvp;
        availableUnits = args.AvailableUnits;
    }

    protected override void FillTexts()
    {
        var mask = ((int)availableUnits).ToString(CultureInfo.InvariantCulture);
        upperText.Modificator = Modificator.ToUpper;
        upperText.Set(isPvp ? PvpNameKey : string.Format(CultureInfo.InvariantCulture, NameKeyFormat, mask));
        descriptionText.Set(isPvp ? PvpDescKey : string.Format(CultureInfo.InvariantCulture, DescKeyFormat, mask));
    }
}
