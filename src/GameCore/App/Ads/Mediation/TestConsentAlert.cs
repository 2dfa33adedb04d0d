using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>The local test mediation's consent form, shown through the alerts queue; test ads start once it is accepted.</summary>
public sealed class TestConsentAlert(TestConsentForm form) : Alert
{
    public TestConsentForm Form { get; } = form;

    public void Accept()
    {
        Form.Accept();
        Close();
    }
}
