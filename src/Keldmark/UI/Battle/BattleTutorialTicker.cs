namespace Halvorn.Keldmark.UI.Battle;

/// <summary>Counts real time for the tutorial's waits and runs its first check once the display has started.</summary>
public sealed class BattleTutorialTicker : Behaviour
{
    private BattleViewTutorialController? tutorial;
    private bool started;

    public static BattleTutorialTicker Attach(GameObject host, BattleViewTutorialController tutorial)
    {
        var ticker = host.AddComponent<BattleTutorialTicker>();
        ticker.tutorial = tutorial;
        return ticker;
    }

    protected override void Update()
    {
        if (tutorial == null)
        {
            return;
        }

        if (!started)
        {
            started = true;
            tutorial.CheckTutorialSteps();
        }

        tutorial.Tick(Time.unscaledDeltaTime);
    }
}
