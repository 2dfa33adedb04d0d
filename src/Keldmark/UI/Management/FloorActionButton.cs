/*
 * Makes a button whose floor can be asked for long after SetData, even if the floor's entity has
 * been replaced since. Create builds the button and its caption, SetData binds it to a floor and a
 * world, and the Floor property checks the remembered floor at each read. What a caller puts in
 * Subscriptions ends when the button is destroyed.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>A small labelled button of one floor (its reset or its autocomplete), found again by its floor number.</summary>
public sealed class FloorActionButton : Behaviour
{
    private const float Width = 48f;
    private const float Height = 16f;

    private readonly CompositeDisposable subscriptions = new();
    private GameWorld? world;
    private Floor? floor;

    public Button Button { get; private set; } = null!;

    public int FloorNumber { get; private set; }

    public Observable<R3.Unit> OnClick => Button.OnClickAsObservable();

    public CompositeDisposable Subscriptions => subscriptions;

    /// <summary>The floor, found again by its number when the tower systems replaced its entity.</summary>
    public Floor? Floor
    {
        get
        {
            // The remembered floor is used only while its entity exists and it still carries
            // FloorNumber; otherwise the lookup by number replaces it. With no world or game state
            // the result is null, and the next read tries again.
            if (floor == null || world == null || floor.eId < 0 || !world.IsEntityExists(floor.eId) || floor.number != FloorNumber)
            {
                floor = world?.GameState?.GetFloor(FloorNumber);
            }

            return floor;
        }
    }

    public static FloorActionButton Create(RectTransform parent, string key, ButtonKind kind)
    {
        var b = UiStyle.Button(parent, "", kind, null, Width);
        UiStyle.Localized(AddCaption(b), key);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Width, Height);
        var c = b.gameObject.AddComponent<FloorActionButton>();
        c.Button = b;
        return c;
    }

    /// <summary>
    /// Puts a separate label on the button's first child, because this one may shrink from the
    /// Small size down to 7 to fit a long translation into the narrow button.
    /// </summary>
    private static Button AddCaption(Button b)
    {
        var face = b.transform.GetChild(0);
        var text = UiStyle.Label(face, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(2, 0, 2, 0);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 7;
        text.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        return b;
    }

    public void SetData(Floor f, GameWorld gameWorld)
    {
        floor = f;
        world = gameWorld;
        FloorNumber = f.number;
        // The number is appended to the current name, so a second call would add a second number.
        gameObject.name += " " + f.number.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
