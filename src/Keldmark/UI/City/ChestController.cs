using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.City;

/// <summary>
/// The button of the timed gold chest: shown exactly while the chest is active, with the chest's gold amount (written
/// when the chest becomes active); a tap asks the game to open the chest.
/// </summary>
public sealed class ChestController : Behaviour
{
    /// <summary>The button's text, with the chest's gold as its argument.</summary>
    private const string LabelKey = "WORLD_CHEST_BUTTON";

    public Button? button;
    public Text? label;
    private LocalizedText? labelText;

    private CompositeDisposable? subscriptions;
    private GameWorld? world;
    private Chest? chest;

    /// <summary>Follows the chest of <paramref name="gameWorld"/>'s game state; a second bind drops the first.</summary>
    public void Bind(GameWorld gameWorld)
    {
        subscriptions?.Dispose();
        subscriptions = new CompositeDisposable();
        world = gameWorld;
        chest = gameWorld.GameState?.features.cChest;
        if (chest == null)
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(chest.active.Value);
        chest.active.Subscribe(this, static (active, self) => self.Show(active)).AddTo(subscriptions);
        button?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Open()).AddTo(subscriptions);
    }

    private void Show(bool active)
    {
        gameObject.SetActive(active);
        if (active && labelText != null && chest != null)
        {
            labelText.Set(LabelKey, string.Format(CultureInfo.InvariantCulture, "{0}", chest.goldAmount));
        }
    }

    /// <summary>Asks the game's chest system to open the chest.</summary>
    public void Open()
    {
        if (world != null && chest != null && world.IsEntityExists(chest.eId))
        {
            world.EnsureComponent<OpenChest>(chest.eId);
        }
    }

    protected override void OnDestroy()
    {
        subscriptions?.Dispose();
        subscriptions = null;
    }

    private const float Width = 100f;
    private const float Height = 62f;

    /// <summary>
    /// The chest button on the world, in the left column under the header, across from the quests button: clear of the
    /// start button in the sky and of the city and menu buttons on the right (the chest shows only between battles,
    /// when the battle's panels are away).
    /// </summary>
    public static ChestController Create(Transform parent)
    {
        var button = UiStyle.Button(parent, "", ButtonKind.Secondary, null, Width);
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = new Vector2(8, -BattleHudView.PanelTop);
        var face = button.transform.GetChild(0);
        var text = UiStyle.Label(face, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(4, 2, 4, 2);
        var chest = button.gameObject.AddComponent<ChestController>();
        chest.button = button;
        chest.label = text;
        chest.labelText = text.gameObject.AddComponent<LocalizedText>();
        button.gameObject.SetActive(false);
        return chest;
    }
}
