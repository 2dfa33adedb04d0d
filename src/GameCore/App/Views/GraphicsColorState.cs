/*
 * Holds one graphic and its colour for each of five states, starting from the StateColors
 * defaults; it applies none of them itself.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>The colours one graphic takes in each state.</summary>
[Serializable]
public sealed class GraphicsColorState
{
    public Graphic? graphic;
    public Color graphicsNormalColor = StateColors.Normal;
    public Color graphicsLoadingColor = StateColors.Loading;
    public Color graphicsSuccessColor = StateColors.Success;
    public Color graphicsErrorColor = StateColors.Error;
    public Color graphicsDisabledColor = StateColors.Disabled;
}
