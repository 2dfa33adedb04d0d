
namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>How strongly a button vibrates.</summary>
public enum VibrationType
{
    Low = 0,
    Medium = 1,
    High = 2,
}
