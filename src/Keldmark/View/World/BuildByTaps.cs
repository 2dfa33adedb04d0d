using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The build-by-taps control of a building not yet built: five taps fire the build, and the count starts again, so
/// that a build that did not happen (too little gold) can be tapped again.
/// </summary>
public sealed class BuildByTaps
{
    public const int NeedToBuildClickCount = 5;

    private readonly Subject<R3.Unit> built = new();

    public int ClickCounter { get; private set; }

    /// <summary>Five taps in a row.</summary>
    public Observable<R3.Unit> Built => built;

    /// <summary>One tap; true when it fired the build.</summary>
    public bool Tap()
    {
        ClickCounter++;
        if (ClickCounter < NeedToBuildClickCount)
        {
            return false;
        }

        ClickCounter = 0;
        built.OnNext(R3.Unit.Default);
        return true;
    }
}
