
namespace Halvorn.GameCore.App.Views;

/// <summary>What a state loader leaves after its mark: the button faded out, the mark shown, or the normal button.</summary>
public enum OnStoppedBehaviour
{
    Hide = 0,
    ShowIndicator = 1,
    Reset = 2,
}
