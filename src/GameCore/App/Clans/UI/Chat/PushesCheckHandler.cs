using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The member's clan push setting as a drop-down's status: read from the clan state's user, written through the clan
/// core; the answer, success or failure, tells the setting then in force (a refused switch shows the old one).
/// </summary>
public sealed class PushesCheckHandler(Func<ClanCore?> core) : BaseCheckHandler
{
    private const string LogTag = "PushSettings";

    public ClanCore? Core => core();

    public override int Status
    {
        get => (int)(Core?.State.User?.PushesStatus ?? PushType.Disabled);
        set
        {
            if (Core is not { } clans)
            {
                RaiseStatusUpdated(Status);
                return;
            }

            clans.Membership.SwitchPushes((PushType)value, () =>
            {
                Logger.Log(LogTag, "clan pushes switched to " + (PushType)value);
                RaiseStatusUpdated(Status);
            }, (code, _) =>
            {
                Logger.Warning(LogTag, "clan pushes not switched (" + code.ToString(System.Globalization.CultureInfo.InvariantCulture) + "): still " + (PushType)Status);
                RaiseStatusUpdated(Status);
            });
        }
    }

    /// <summary>The options in the configured order, each with its text key ("CLANS_PUSHES_ENABLED" and so on).</summary>
    public static IReadOnlyList<UniversalCustomDropdownOption<PushType>> Options(IReadOnlyList<PushType> configured) =>
        configured.Select(p => new UniversalCustomDropdownOption<PushType>(p, OptionKey(p))).ToArray();

    private static string OptionKey(PushType type) => type switch
    {
        PushType.Enabled => "CLANS_PUSHES_ENABLED",
        PushType.OnlyAnswers => "CLANS_PUSHES_ONLY_ANSWERS",
        _ => "CLANS_PUSHES_DISABLED",
    };
}
