/*
 * Lists the resources of a pack or reward in one centred row. Prepare reads the resources and the
 * reward flag from named values, and Show then builds one item per resource and picks the button
 * that matches the flag. The buttons, the background and the back press all end in OnClose. Hide
 * destroys the items, so each Show builds its row afresh.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The resources of a reward or pack, each with its picture and count. As a reward it says so and closes with its take
/// button, otherwise with its got-it button; neither applies anything (the caller has already given or priced them).
/// </summary>
public sealed class ResourcePackScreen : NoticeScreenBase, ITakesArgs<PendingScreenArgs>
{
    public const string resourcesBaseKey = "resourcesBase";
    public const string isRewardKey = "reward";
    private const string ValueFormat = "+ {0}";
    private const float BoxWidth = 290f;

    /// <summary>
    /// Asked again on each spawn, so the view config may still be missing when the screen is
    /// constructed.
    /// </summary>
    private readonly Func<ResourceViewConfig?> views;
    private readonly List<ResourcePackItemController> itemList = new();
    private RewardBase.Resource[]? resourcesBase;
    private bool isReward;

    private RectTransform resourcesParentToSpawn = null!;
    public RectTransform topContainer = null!;
    public Button gotItButton = null!;
    public Button takeButton = null!;

    public ResourcePackScreen(Func<ResourceViewConfig?> views) => this.views = views;

    public override ScreenType Type => ScreenType.ResourcePack;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    public IReadOnlyList<ResourcePackItemController> Items => itemList;

    public bool IsReward => isReward;

    protected override void OnCreated()
    {
        BuildFrame(230);
        mainContainer.sizeDelta = new Vector2(BoxWidth, 230);
        var title = Text(Box, TextStyle.Title, 14, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set("RESOURCE_PACK_TITLE");
        var top = UiStyle.Panel(Box, PanelKind.Dark, "Reward");
        topContainer = top.rectTransform;
        UnitCards.PlaceAt(topContainer, 40, 46, BoxWidth - 80, 22);
        var reward = UiStyle.Label(topContainer, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        reward.rectTransform.Stretch();
        UiStyle.Localized(reward, "RESOURCE_PACK_REWARD");
        resourcesParentToSpawn = new UIObject("Resources", Box).rectTransform;
        // This row width, 290 - 20 = 270, is used again in SpawnResource to centre the items, so
        // the two must change together.
        UnitCards.PlaceAt(resourcesParentToSpawn, 10, 74, BoxWidth - 20, ResourcePackItemController.Height);
        gotItButton = BoxButton(Box, "RESOURCE_PACK_GOT_IT", ButtonKind.Primary);
        takeButton = BoxButton(Box, "RESOURCE_PACK_TAKE", ButtonKind.Primary);
    }

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        // Both values are reset first, so that an argument left out does not keep its value from
        // an earlier showing.
        resourcesBase = null;
        isReward = false;
        foreach (var (name, value) in args.Values)
        {
            if (name == resourcesBaseKey)
            {
                // A value of another type becomes null, which later gives an empty row.
                resourcesBase = value as RewardBase.Resource[];
            }
            else if (name == isRewardKey && value is bool reward)
            {
                isReward = reward;
            }
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets no callback because this method calls onCompleteAnimation itself, once the
        // row is built and Appear has been called.
        base.Show(false, null);
        background.alpha = 1f;
        foreach (var b in new[] { backgroundButton, gotItButton, takeButton })
        {
            b.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnClose()).AddTo(subscription);
        }

        SpawnResource();
        GetButton();
        topContainer.gameObject.SetActive(isReward);
        Appear();
        onCompleteAnimation?.Invoke();
    }

    private void OnClose()
    {
        // Drops the click handlers first, so that a second press on a button does not ask for
        // another close.
        subscription.Dispose();
        CloseCurrentScreen();
    }

    protected override bool HandleBackPress()
    {
        // Takes the same path as the buttons, so the click handlers are dropped here too.
        OnClose();
        return true;
    }

    /// <summary>The items anew, in the pack's order, centred in their row.</summary>
    private void SpawnResource()
    {
        // Has to run first: besides removing old items, it brings itemList.Count to 0, and that
        // count gives the next item's place.
        ClearInfo();
        var list = resourcesBase ?? [];
        var config = views();
        const float step = ResourcePackItemController.Width + 6;
        // The 6 is added back because the last item has no gap after it. With three items the step
        // is 82, so left is (270 - 246 + 6) / 2 = 15; the items start at 15, 97 and 179, and the
        // last ends at 255, leaving 15 on the right as well.
        var left = ((BoxWidth - 20) - (list.Length * step) + 6) / 2;
        foreach (var resource in list)
        {
            var item = ResourcePackItemController.Create(resourcesParentToSpawn);
            UnitCards.PlaceAt(item.rectTransform(), left + (itemList.Count * step), 0, ResourcePackItemController.Width, ResourcePackItemController.Height);
            // Without a view config or a matching record the sprite is null, yet the item still
            // shows its count, such as "+ 5".
            item.SetData(config?.StatContainerList.FirstOrDefault(c => c.resourceId == resource.id)?.statSprite,
                string.Format(CultureInfo.InvariantCulture, ValueFormat, resource.count));
            itemList.Add(item);
        }
    }

    /// <summary>
    /// The two buttons share one place, so exactly one of them is switched on.
    /// </summary>
    private void GetButton()
    {
        gotItButton.gameObject.SetActive(!isReward);
        takeButton.gameObject.SetActive(isReward);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // Hides at once, whatever animation or speed the caller asked for.
        base.Hide(remove, false, hideTopBar, true);
        ClearInfo();
        Hided();
    }

    /// <summary>
    /// Destroys the item objects and empties the list, so no destroyed item stays in Items. An
    /// empty list is fine.
    /// </summary>
    private void ClearInfo()
    {
        foreach (var item in itemList)
        {
            GameObject.Destroy(item.gameObject);
        }

        itemList.Clear();
    }
}
