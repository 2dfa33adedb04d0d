using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Clans;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus page's block of lists, of one fixed height so that the page's buttons stand still: after the fighting
/// the points the clan held, then the clan's fighters. What does not fit in its <see cref="Lines"/> lines is left out.
/// </summary>
public sealed class VersusEventRightBlockController : Behaviour
{
    public const int Lines = 6;
    private const float Spacing = 1;
    private const float Height = (Lines * VersusEventCapturedPointController.Height) + ((Lines - 1) * Spacing);

    private VersusEventCapturedPointsController capturedPoints = null!;
    public VersusEventLidersController liders = null!;

    public static VersusEventRightBlockController Create(RectTransform parent)
    {
        var block = new UIObject("VersusLists", parent);
        block.rectTransform.sizeDelta = new System.Numerics.Vector2(VersusEventCapturedPointController.Width, Height);
        var layout = block.AddComponent<VerticalLayoutGroup>();
        layout.spacing = Spacing;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        var c = block.AddComponent<VersusEventRightBlockController>();
        c.capturedPoints = new VersusEventCapturedPointsController(block.rectTransform);
        c.liders = new VersusEventLidersController(block.rectTransform);
        return c;
    }

    /// <summary>Fills the lists from the answer; returns the held points and the fighters shown.</summary>
    public (int Points, int Fighters) SetData(VersusEventData data, string playerId, Func<string, string> nickOf)
    {
        var points = capturedPoints.SetData(data, Lines);
        var fighters = liders.SetData(data, playerId, nickOf, Lines - points);
        return (points, fighters);
    }
}
