namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>The local test mediation's consent form: the service initialises once it is accepted.</summary>
public sealed class TestConsentForm(Action accept)
{
    public bool Accepted { get; private set; }

    public void Accept()
    {
        if (Accepted)
        {
            return;
        }

        Accepted = true;
        accept();
    }
}
