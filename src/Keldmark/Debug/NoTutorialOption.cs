namespace Halvorn.Keldmark.Debug;

/// <summary>
/// <c>--no-tutorial</c>: the tutorial and its story count as done for this run (as with "show_tutorial" and
/// "show_tutorial_story" off), so a fresh data folder starts at the plain battle display. A headless run always runs so,
/// as nobody is there to play the story.
/// </summary>
public static class NoTutorialOption
{
    private const string Option = "--no-tutorial";

    /// <summary>Takes the option out of <paramref name="args"/>; true when it was given.</summary>
    public static bool TakeOption(ref string[] args) => CommandLineFlag.Take(ref args, Option);
}
