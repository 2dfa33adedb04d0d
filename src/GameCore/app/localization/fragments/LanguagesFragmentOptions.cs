namespace Halvorn.GameCore.Features.Settings
{
    using Halvorn.GameCore.Screens;

    /// <summary>The opener's options of the language picker: what runs when it hides.</summary>
    public class LanguagesFragmentOptions : FragmentOptions
    {
        public Block? OnCloseAction;
    }
}
