using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>An alert with one button, there only when an action is given; a non-zero code is shown after the text.</summary>
public class ErrorAlert : Alert
{
    private const string DescWithCodeFormat = "{0}\n\n(Error: {1})";

    public ErrorAlert(string title, string desc, string button, Block? onAccept, long code)
    {
        Title = title;
        Button = button;
        OnAccept = onAccept;
        Code = code;
        Desc = code != 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, DescWithCodeFormat, desc, code) : desc;
    }

    public string Title { get; }

    public string Desc { get; }

    public string Button { get; }

    public long Code { get; }

    /// <summary>The description runs to several lines (a notice that names times and amounts): its view gives it more room.</summary>
    public bool LongDescription { get; init; }

    public Block? OnAccept { get; }

    /// <summary>The player pressed the button: the action runs, then the alert is handed back.</summary>
    public void Accept()
    {
        DelegateUtils.SafeInvoke(OnAccept);
        Close();
    }
}
