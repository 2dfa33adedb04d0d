using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Localization.Fragments;


/// <summary>The opener's options of the language picker: what runs when it hides.</summary>
public class LanguagesFragmentOptions : FragmentOptions
{
    public Block? OnCloseAction;
}
