namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>One test ad on screen: Watch gives its reward and closes it, Close closes it without; the first answer counts.</summary>
public sealed class TestAdSession(bool rewarded, Action watch, Action close)
{
    public bool Rewarded { get; } = rewarded;

    public bool Answered { get; private set; }

    public void Watch()
    {
        if (Answered)
        {
            return;
        }

        Answered = true;
        watch();
    }

    public void Close()
    {
        if (Answered)
        {
            return;
        }

        Answered = true;
        close();
    }
}
