/*
 * Builds a demo page in code: a fixed header above a vertical scroll page, with one panel per
 * group of widgets. Build sets up sprites, input objects, the cache and the canvas first, then
 * calls one method per panel. Each of those methods gets the same content transform, opens its
 * panel through Section and adds its rows there, so the order of the calls in Build is the order
 * on the page. The class keeps no changing state of its own: counters and flags are locals
 * captured by the listeners of each panel, so a second Build starts afresh.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// The core widgets gallery (scene "widgets"): the notch progress bar, state-extended buttons and fields, the paginated scroll view, the
/// country strip, loaders and glare, sprite views, the icon chooser, toggled items, dropdown events, pinch zoom
/// (mouse wheel) and a nested horizontal list inside the vertical page.
/// </summary>
public static class WidgetsGalleryScene
{
    private const string SceneName = "widgets";

    /// <summary>
    /// Keys are matched by ordinal comparison, so case counts: "fr" is found and "FR" is not. The
    /// Localize function in Countries shows the bare code when a key is missing.
    /// </summary>
    private static readonly Dictionary<string, string> CountryNames = new(StringComparer.Ordinal)
    {
        ["any"] = "Any country", ["unk"] = "Unknown", ["at"] = "Austria", ["be"] = "Belgium", ["cn"] = "China", ["de"] = "Germany",
        ["ee"] = "Estonia", ["fi"] = "Finland", ["fr"] = "France", ["gb"] = "United Kingdom", ["ie"] = "Ireland", ["it"] = "Italy",
        ["jp"] = "Japan", ["lt"] = "Lithuania", ["lv"] = "Latvia", ["nl"] = "Netherlands", ["pl"] = "Poland", ["ru"] = "Russia",
        ["se"] = "Sweden", ["ua"] = "Ukraine", ["us"] = "United States",
    };

    /// <summary>
    /// Hands over a callback and not a finished canvas, so the objects are created when the
    /// callback runs and not at registration.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>Builds the gallery in the active scene; returns its canvas.</summary>
    public static Canvas Build()
    {
        // Comes before the panels because they look up their sprites through CoreSprites while
        // they are being built.
        CoreSprites.Install();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<DragCorrector>();
        var cache = new GameObject("Core Cache").AddComponent<CoreCache>();
        var canvas = Canvas.Create("Widgets Canvas");
        var selector = canvas.gameObject.AddComponent<SafeAreaCanvasScaler>();
        // Called by hand so that the scale is worked out before the cache is initialised and
        // before the header text below reads GraphicScale and CurrentScale.
        selector.DetectScale();
        cache.Initialize();
        var root = canvas.rectTransform;

        // Added to the canvas before the header and the page, so it is drawn behind them.
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = CorePalette.Backdrop;

        var header = CoreStyle.Panel(root, CorePalette.PanelDark, "Header");
        var hrt = header.rectTransform;
        // Anchored to the whole top edge: the width is the parent's minus 12, which leaves 6 on
        // each side, and the panel covers 6 to 50 below the top.
        hrt.anchorMin = new Vector2(0, 1);
        hrt.anchorMax = new Vector2(1, 1);
        hrt.pivot = new Vector2(0.5f, 1);
        hrt.sizeDelta = new Vector2(-12, 44);
        hrt.anchoredPosition = new Vector2(0, -6);
        var title = CoreStyle.Label(header.transform, "Core widgets", 20f, CorePalette.Paper, TextAnchor.UpperCenter);
        title.rectTransform.Stretch(8, 14, 8, 4);
        var scaleText = CoreStyle.Label(header.transform, string.Empty, 10f, CorePalette.Neutral, TextAnchor.LowerCenter);
        scaleText.rectTransform.Stretch(8, 3, 8, 0);
        // Formatted once during the build, so a scale that changes later does not show here. The
        // invariant culture keeps a point as the decimal sign.
        scaleText.text = string.Format(CultureInfo.InvariantCulture, "graphic scale {0}, scale {1:0.##}", selector.GraphicScale, selector.CurrentScale);

        var page = CoreStyle.Scroll(root, vertical: true, spacing: 8, background: CorePalette.Backdrop);
        // The 56 is the header's offset of 6 plus its height of 44 plus a gap of 6; change it
        // together with the header's size.
        page.rectTransform().Stretch(6, 6, 6, 56);
        page.scrollSensitivity = 30f;
        var content = page.content!;

        Notches(content);
        StateButtons(content);
        Fields(content);
        Countries(content);
        Paginator(content);
        Loaders(content);
        SpriteViews(content);
        Toggles(content);
        Zoom(content);
        Nested(content);
        return canvas;
    }

    /// <summary>
    /// Returns the panel's own transform, so whatever a caller adds to it is stacked by the layout
    /// group below the heading, 6 apart and stretched to the panel's width.
    /// </summary>
    private static RectTransform Section(RectTransform content, string heading)
    {
        var panel = CoreStyle.Panel(content, CorePalette.Panel, "Section " + heading);
        var v = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(10, 10, 8, 10);
        v.spacing = 6;
        v.childForceExpandWidth = true;
        CoreStyle.Label(panel.transform, heading, 15f, CorePalette.Ink).Height(20);
        return panel.rectTransform;
    }

    /// <summary>
    /// Send plays a full cycle on timers: loading at 0 s, the result at 1 s, and the result flags
    /// cleared at 2.2 s. The button and the status icon are separate components with no link
    /// between them, so each step has to be written to both.
    /// </summary>
    private static void StateButtons(RectTransform content)
    {
        var s = Section(content, "State buttons");
        var row = CoreStyle.Row(s, CoreStyle.ButtonHeight);
        var send = StateButton(row.transform, "Send", 110);
        var off = StateButton(row.transform, "Locked", 110);
        off.interactable = false;
        off.disabledSpriteName = CoreSprites.IconDisabled;

        var status = CoreStyle.Row(s, 24);
        var icon = CoreStyle.Sprite(status.transform, CoreSprites.Circle, 16, CorePalette.Neutral);
        var statusText = CoreStyle.Label(status.transform, "Idle: tap Send", 12f, CorePalette.InkSoft);
        var extender = icon.gameObject.AddComponent<SimpleGraphicsStateExtender>();
        extender.graphicsColorStateArray.Add(new GraphicsColorState
        {
            graphic = icon,
            graphicsNormalColor = CorePalette.Neutral,
            graphicsLoadingColor = CorePalette.Gold,
            graphicsSuccessColor = CorePalette.Primary,
            graphicsErrorColor = CorePalette.Danger,
        });
        extender.graphicsSpriteStateArray.Add(new GraphicsState { image = icon, successSpriteName = CoreSprites.IconSuccess, errorSpriteName = CoreSprites.IconError });
        // Runs after both state arrays have been filled, so Setup finds the icon's colours and
        // sprites in place.
        extender.Setup();

        // Shared by all clicks through the closure and flipped after each result: the first send
        // succeeds, the second fails, the third succeeds.
        var ok = true;
        send.onClick.AddListener(_ =>
        {
            // Drops clicks while a send is loading, so a second timer cannot start and flip the
            // outcome in the middle of the first one.
            if (send.IsLoading)
            {
                return;
            }

            send.IsLoading = true;
            extender.IsLoading = true;
            statusText.text = "Sending...";
            RealTimeDelay.Call(send, 1f, () =>
            {
                if (ok)
                {
                    send.IsOnSuccess = true;
                    extender.IsOnSuccess = true;
                    statusText.text = "Sent";
                }
                else
                {
                    send.IsOnError = true;
                    extender.IsOnError = true;
                    statusText.text = "Failed (the next try succeeds)";
                }

                ok = !ok;
                // The outcome flag has already been flipped here and no longer tells which result
                // is showing, so both flags are cleared on both components. The status text is
                // left alone and keeps the last result.
                RealTimeDelay.Call(send, 1.2f, () =>
                {
                    send.IsOnSuccess = false;
                    send.IsOnError = false;
                    extender.IsOnSuccess = false;
                    extender.IsOnError = false;
                });
            });
        });
    }

    /// <summary>
    /// Makes a button whose background colour and icon tell its states apart. The face serves as
    /// the background and the icon as the target image; all the fields here are filled before Setup
    /// is called.
    /// </summary>
    private static StateExtendedButton StateButton(Transform parent, string label, float width)
    {
        var b = CoreStyle.Button<StateExtendedButton>(parent, label, CorePalette.Secondary, CorePalette.SecondaryShade, width, out var face, out var text);
        var icon = CoreStyle.Sprite(face.transform, CoreSprites.IconLoading, 22);
        b.targetText = text;
        b.targetImage = icon;
        b.backgroundImage = face;
        // One colour for all five states, so the text and icon stay readable on each background
        // and the change of state is left to the background and the sprite.
        b.graphicsNormalColor = b.graphicsLoadingColor = b.graphicsSuccessColor = b.graphicsErrorColor = b.graphicsDisabledColor = CorePalette.Paper;
        b.backgroundNormalColor = CorePalette.Secondary;
        b.backgroundLoadingColor = CorePalette.Gold;
        b.backgroundSuccessColor = CorePalette.Primary;
        b.backgroundErrorColor = CorePalette.Danger;
        b.backgroundDisabledColor = CorePalette.Neutral;
        b.loadingSpriteName = CoreSprites.IconLoading;
        b.successSpriteName = CoreSprites.IconSuccess;
        b.errorSpriteName = CoreSprites.IconError;
        // The icon was created with the loading sprite; clearing it before Setup means an idle
        // button does not start out with that picture.
        icon.sprite = null;
        b.Setup();
        return b;
    }

    /// <summary>
    /// Shows two fields: a nickname checked for length, and a chat line that tells sending apart
    /// from merely leaving the field.
    /// </summary>
    private static void Fields(RectTransform content)
    {
        var s = Section(content, "Fields");
        var view = new UIObject("Error Input", s).AddComponent<ErrorInputView>();
        var vl = view.gameObject.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 3;
        vl.childForceExpandWidth = true;
        view.title = CoreStyle.Label(view.transform, "Nickname (3 letters or more)", 12f).Height(16);
        view.titleNormalColor = CorePalette.Ink;
        var field = CoreStyle.Field<StateExtendedInputField>(view.transform, "Type a nickname").Height(34);
        field.emptyFieldBgSpriteName = CoreSprites.FieldEmpty;
        field.filledFieldBgSpriteName = CoreSprites.FieldFilled;
        field.errorFieldBgSpriteName = CoreSprites.FieldError;
        field.activeFieldBgSpriteName = CoreSprites.FieldActive;
        field.characterLimit = 16;
        view.inputField = field;
        var err = CoreStyle.Label(view.transform, "Too short", 11f, CorePalette.ErrorText).Height(14);
        view.errorText = err;
        // The container is the error text's own object, so there is no extra frame around the
        // message to switch on or off.
        view.errorTextContainer = err.gameObject;
        view.ErrorMessage = "Too short: at least 3 letters";
        // Called once the title, field, error text and message are wired, so the view starts in
        // step with them.
        view.UpdateView();
        // Judged when editing ends, and just for one or two characters: "ab" is an error, "abc" is
        // fine, and an empty field is not blamed for being empty.
        field.onEndEdit.AddListener(t => view.IsError = t.Length is > 0 and < 3);
        // Typing can clear the error but not raise it, so nobody is warned at the first letter.
        // After "ab" was refused, adding "c" removes the error at once, without waiting for the
        // edit to end.
        field.onValueChanged.AddListener(t =>
        {
            if (t.Length >= 3)
            {
                view.IsError = false;
            }
        });

        var row = CoreStyle.Row(s, 34);
        var chat = CoreStyle.Field<SubmitableInputField>(row.transform, "Message, Enter sends", 180);
        chat.gameObject.AddComponent<InputFieldConfigurator>();
        var focus = CoreStyle.Button(row.transform, "Focus", 80);
        var fb = focus.gameObject.AddComponent<InputFieldButton>();
        fb.button = focus;
        fb.inputField = chat;
        var echo = CoreStyle.Label(s, "Nothing sent yet", 11f, CorePalette.InkSoft).Height(14);
        chat.onEndEdit.AddListener(t =>
        {
            // onEndEdit also comes when the field is left without sending, so IsSubmitNow decides
            // between the two. Submitting an empty text takes the other branch as well.
            if (chat.IsSubmitNow && t.Length > 0)
            {
                echo.text = "Sent: " + t;
                // Empties the field without raising onValueChanged, so clearing it after a send
                // does not count as typing.
                chat.SetTextWithoutNotify(string.Empty);
            }
            else
            {
                echo.text = "Editing ended without sending";
            }
        });
    }

    /// <summary>
    /// Wires a strip of flags from four parts on one object: the ScrollRect moves the content, the
    /// paginator snaps it, the list controller lays out the cells, and the selector joins them to
    /// the country data. The strip's mask cuts off flags beyond its edges.
    /// </summary>
    private static void Countries(RectTransform content)
    {
        var s = Section(content, "Country");
        // Cell width shared by the paginator's page, the list's item width and each flag's own
        // size. They must stay equal, or the snap points drift away from the flags: with 56, cell
        // 3 lies 168 from cell 0.
        const float item = 56f;
        var strip = new UIObject("Flag Strip", s);
        strip.AddComponent<LayoutElement>().preferredHeight = 44;
        var stripBg = strip.AddComponent<Image>();
        stripBg.sprite = CoreSprites.Get(CoreSprites.Rounded);
        stripBg.type = ImageType.Sliced;
        stripBg.color = CorePalette.Inset;
        strip.AddComponent<RectMask2D>();
        var paginator = strip.AddComponent<ScrollPaginator>();
        var scroll = strip.AddComponent<ScrollRect>();
        // Created before the content, so it is drawn under the flags. It is a child of the strip
        // and not of the content, so it stays in the centre while the flags move.
        var marker = new UIObject("Centre", strip.rectTransform).AddComponent<Image>();
        marker.sprite = CoreSprites.Get(CoreSprites.Rounded);
        marker.type = ImageType.Sliced;
        marker.color = new Color32(255, 255, 255, 200);
        // Lets presses on the centre pass through the marker instead of being caught by it.
        marker.raycastTarget = false;
        marker.rectTransform.sizeDelta = new Vector2(item - 4, 40);

        var stripContent = new UIObject("Content", strip.rectTransform).rectTransform;
        stripContent.anchorMin = new Vector2(0, 0);
        stripContent.anchorMax = new Vector2(0, 1);
        stripContent.pivot = new Vector2(0, 0.5f);
        // The content has no width of its own; the anchors above give it the full height of the
        // strip.
        stripContent.sizeDelta = Vector2.Zero;
        scroll.content = stripContent;
        scroll.viewport = strip.rectTransform;
        scroll.vertical = false;
        // A clamped or elastic scroll would pull the content back to its bounds, and with a width
        // of zero that would stop the strip from running on.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        paginator.scrollRect = scroll;
        // Makes pageSize count as the step, so one page is one flag and not the whole visible
        // strip.
        paginator.fullPageSize = false;
        paginator.pageSize = item;
        paginator.moveNextVelocity = 400f;
        paginator.minVelocity = 300f;
        var list = strip.AddComponent<InfiniteHorizontalController>();
        list.content = stripContent;
        list.viewport = strip.rectTransform;
        list.itemWidth = item;

        var name = CoreStyle.Label(s, string.Empty, 14f, CorePalette.Ink, TextAnchor.MiddleCenter).Height(20);
        var selector = strip.AddComponent<CountrySelector>();
        selector.infiniteController = list;
        selector.paginator = paginator;
        selector.countryText = name;
        // "fr" becomes "France (fr)"; a code without an entry, such as "xx", is returned as it is.
        selector.Localize = code => CountryNames.TryGetValue(code, out var n) ? n + " (" + code + ")" : code;
        // Builds one flag cell under the given parent: image, code text, click target and the
        // components that join them. The code text starts empty and is filled by FlagLabel once
        // the view has a sprite.
        selector.flagTemplate = parent =>
        {
            var go = new UIObject("Flag", parent);
            go.rectTransform.sizeDelta = new Vector2(item, 40);
            var img = new UIObject("Image", go.rectTransform).AddComponent<Image>();
            img.rectTransform.sizeDelta = new Vector2(42, 28);
            img.rectTransform.anchoredPosition = new Vector2(0, 4);
            var code = CoreStyle.Label(go.transform, string.Empty, 9f, CorePalette.InkSoft, TextAnchor.LowerCenter);
            code.rectTransform.Stretch(0, 0, 0, 0);
            var view = go.AddComponent<FlagView>();
            view.image = img;
            var button = go.AddComponent<Button>();
            button.targetGraphic = img;
            var flag = go.AddComponent<FlagLabel>();
            flag.label = code;
            flag.view = view;
            var controller = go.AddComponent<FlagController>();
            controller.view = view;
            controller.button = button;
            return go;
        };
        var flags = CoreSprites.FlagCodes.Select(CoreSprites.Flag).ToArray();
        // Flags are identified by sprite name, so the names must be the country codes; FlagLabel
        // prints that same name.
        var container = new CountriesContainer<Sprite>(f => f.name, flags);
        // The data goes in before Initiate, which needs it to start at a given code.
        selector.Inject(container);
        selector.Initiate("de");

        var row = CoreStyle.Row(s, CoreStyle.ButtonHeight);
        // Tries selection by code from outside the strip. Of these three, just "fr" has an entry
        // in CountryNames.
        foreach (var code in new[] { "fr", "TW", "zz" })
        {
            var c = code;
            CoreStyle.Button(row.transform, c, 70).onClick.AddListener(_ => selector.Select(c));
        }
    }

    /// <summary>
    /// Shows five fixed-width pages with snapping. The paginator reports zero-based page indexes,
    /// so the captions add 1.
    /// </summary>
    private static void Paginator(RectTransform content)
    {
        var s = Section(content, "Paginator");
        var scroll = CoreStyle.Scroll(s, vertical: false, spacing: 0);
        scroll.Height(70);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var group = scroll.content!.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        // Padding is removed, and the spacing above is 0, so that page i starts at exactly i times
        // 262: index 3 starts at 786. Extra space would put the pages out of line with the
        // paginator's steps.
        group.padding = new RectOffset(0, 0, 0, 0);
        const float pageWidth = 262f;
        // One page per colour. The "of 5" in the captions and the index 4 behind the Last button
        // are written out by hand, so they must change with the length of this array.
        Color32[] colors = { CorePalette.Primary, CorePalette.Secondary, CorePalette.Gold, CorePalette.Danger, CorePalette.PanelDark };
        for (var i = 0; i < colors.Length; i++)
        {
            var p = CoreStyle.Panel(scroll.content!, colors[i], "Page " + i);
            p.gameObject.AddComponent<LayoutElement>().preferredWidth = pageWidth;
            p.rectTransform.sizeDelta = new Vector2(pageWidth, 0);
            CoreStyle.Label(p.transform, "Page " + (i + 1), 18f, CorePalette.Paper, TextAnchor.MiddleCenter).rectTransform.Stretch();
        }

        var viewport = scroll.viewport!.gameObject;
        var paginator = viewport.AddComponent<ScrollPaginator>();
        paginator.scrollRect = scroll;
        paginator.fullPageSize = false;
        // Must equal the width given to each page above, since this is the distance between two
        // stops.
        paginator.pageSize = pageWidth;
        paginator.moveNextVelocity = 300f;
        paginator.minVelocity = 500f;
        paginator.blockOnContentBounds = true;
        var label = CoreStyle.Label(s, "Page 1 of 5: drag or fling", 11f, CorePalette.InkSoft).Height(14);
        // Reports the target while the strip is still moving; OnEndMove below replaces the text
        // once it has come to rest.
        paginator.OnPageSelected.AddListener(p => label.text = "Moving to page " + (p + 1));
        paginator.OnEndMove.AddListener(p => label.text = "Page " + (p + 1) + " of 5");
        var row = CoreStyle.Row(s, CoreStyle.ButtonHeight);
        CoreStyle.Button(row.transform, "First", 80).onClick.AddListener(_ => paginator.MoveToIndex(0, false));
        CoreStyle.Button(row.transform, "Last", 80).onClick.AddListener(_ => paginator.MoveToIndex(4, false));
    }

    /// <summary>
    /// Shows a ring that is switched on and off, a panel with a running glare, and a button whose
    /// glare plays on request.
    /// </summary>
    private static void Loaders(RectTransform content)
    {
        var s = Section(content, "Loaders and glare");
        var row = CoreStyle.Row(s, 44, 12);
        var ring = CoreStyle.Sprite(row.transform, CoreSprites.LoaderRing, 36, CorePalette.Secondary);
        // Starts fully transparent, so the ring is not visible before the loader is first shown.
        ring.color = ring.color.WithAlpha(0f);
        var loader = ring.gameObject.AddComponent<CircleLoader>();
        var toggle = CoreStyle.Button(row.transform, "Loader", 80);
        toggle.onClick.AddListener(_ =>
        {
            // Fading out counts as hidden, so a click during the fade brings the ring back; in any
            // other state a click hides it.
            if (loader.State is CircleLoader.LoaderState.Hided or CircleLoader.LoaderState.Hiding)
            {
                loader.Show();
            }
            else
            {
                loader.Hide();
            }
        });

        var panel = CoreStyle.Panel(row.transform, CorePalette.PanelDark, "Loading Panel");
        panel.rectTransform.sizeDelta = new Vector2(110, 34);
        // Clips the glare to the panel, so it does not show while it passes the edges.
        panel.gameObject.AddComponent<RectMask2D>();
        var glare = CoreStyle.Sprite(panel.transform, CoreSprites.Glare, 30);
        // Both anchors on the middle of the left edge make the x position a distance from that
        // edge, whatever the panel's width.
        glare.rectTransform.anchorMin = glare.rectTransform.anchorMax = new Vector2(0, 0.5f);
        glare.rectTransform.anchoredPosition = new Vector2(20, 0);
        CoreStyle.Label(panel.transform, "Loading", 12f, CorePalette.Paper, TextAnchor.MiddleCenter).rectTransform.Stretch();
        var animator = panel.gameObject.AddComponent<LoaderAnimator>();
        animator.glareRect = glare.rectTransform;
        animator.glareOffsetX = 70f;

        var shineRow = CoreStyle.Row(s, CoreStyle.ButtonHeight);
        var shiny = CoreStyle.Button<Button>(shineRow.transform, "Special offer", CorePalette.Primary, CorePalette.PrimaryShade, 150, out var face, out _);
        face.gameObject.AddComponent<RectMask2D>();
        var shine = CoreStyle.Sprite(face.transform, CoreSprites.Glare, 40);
        shine.rectTransform.anchorMin = shine.rectTransform.anchorMax = new Vector2(0, 0.5f);
        // With a width of 40 and a centred pivot, x = -20 puts the glare's right edge at 0, just
        // outside the button, where the mask on the face hides it until it moves.
        shine.rectTransform.anchoredPosition = new Vector2(-20, 0);
        var glareController = shiny.gameObject.AddComponent<ButtonShineAnimationController>();
        glareController.glareRect = shine.rectTransform;
        glareController.glareOffsetX = 190f;
        glareController.delay = 1.5f;
        CoreStyle.Button(shineRow.transform, "Glare", 80).onClick.AddListener(_ => glareController.StartAnimate());
    }

    /// <summary>The notch progress bar: five notches, filled ones (ticks) first, then empty ones (locks); "-" and "+" move the progress.</summary>
    private static void Notches(RectTransform content)
    {
        var s = Section(content, "Notch progress");
        var row = CoreStyle.Row(s, 36, 6);
        var less = CoreStyle.Button(row.transform, "-", 32);
        var bar = CoreStyle.Row(row.transform, 20, 4);
        bar.gameObject.name = "Notches";
        bar.rectTransform().sizeDelta = new Vector2(116, 20);
        // Model for the notches: its size and colour are set here, while the two sprites are given
        // to the view below.
        var template = new UIObject("Notch", s).AddComponent<Image>();
        template.rectTransform.sizeDelta = new Vector2(20, 20);
        template.color = CorePalette.Ink;
        var templateView = template.gameObject.AddComponent<AddressableSpriteView>();
        // Switched off so that the model does not appear as a stray notch in the section, where
        // the layout group would also reserve room for it.
        template.gameObject.SetActive(false);
        var view = bar.gameObject.AddComponent<NotchProgressView>();
        view.notchTemplate = templateView;
        view.activeSprite = new DirectReferenceSprite(CoreSprites.Get(CoreSprites.IconSuccess));
        view.inactiveSprite = new DirectReferenceSprite(CoreSprites.Get(CoreSprites.IconDisabled));
        var more = CoreStyle.Button(row.transform, "+", 32);
        var caption = CoreStyle.Label(row.transform, string.Empty, 11f, CorePalette.InkSoft);
        caption.rectTransform.sizeDelta = new Vector2(36, 20);
        const int total = 5;
        // Captured by Show and by both buttons, which makes it the single record of the progress;
        // the view is told the value each time.
        var active = 2;
        // Brings the bar, the caption and the log in line with the count. Call it after each
        // change of the count, as nothing else refreshes them.
        void Show()
        {
            view.UpdateNotches(total, active);
            caption.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", active, total);
            Logger.Log("WidgetsGallery", string.Format(CultureInfo.InvariantCulture, "notches: {0} of {1} filled, {2} made", active, total, view.Created));
        }

        Show();
        less.onClick.AddListener(_ =>
        {
            // Stops at 0: from 1 it goes to 0, and a further press leaves 0 and just redraws.
            active = Math.Max(0, active - 1);
            Show();
        });
        more.onClick.AddListener(_ =>
        {
            // Stops at the total: from 4 it goes to 5, and a further press stays at 5.
            active = Math.Min(total, active + 1);
            Show();
        });
    }

    /// <summary>
    /// Has two parts: a view that steps through sprites from different kinds of source, and an icon
    /// chooser that drives a small preview next to it.
    /// </summary>
    private static void SpriteViews(RectTransform content)
    {
        var s = Section(content, "Sprite views and icons");
        var row = CoreStyle.Row(s, 48, 10);
        var holder = new UIObject("Sprite View", row.transform).AddComponent<Image>();
        holder.rectTransform.sizeDelta = new Vector2(60, 40);
        holder.preserveAspect = true;
        var view = holder.gameObject.AddComponent<AddressableSpriteView>();
        view.presetImageTransparency = true;
        // One entry per way of naming a sprite: an address made from a template, an entry in a
        // named atlas, a sprite already in memory, and an address meant to find nothing, to show
        // the empty case.
        Assets.Sprites.AddressableSprite[] sources =
        {
            new AddressableNamedSprite(string.Format(CultureInfo.InvariantCulture, AddressableAtlasCache.pathTemplate, "se")),
            new AddressableSpriteFromNamedAtlas(CoreSprites.FlagsAtlasAddress, "jp"),
            new DirectReferenceSprite(CoreSprites.Flag("it")),
            new AddressableNamedSprite("HV.GameCore/AtlasSprites/missing"),
        };
        // Matched to the sources by position; add or move an entry in both arrays together, or the
        // caption will describe another source.
        string[] captions = { "by address", "from a named atlas", "in memory", "missing: empty" };
        var caption = CoreStyle.Label(row.transform, string.Empty, 11f, CorePalette.InkSoft);
        caption.rectTransform.sizeDelta = new Vector2(110, 20);
        var current = 0;
        void ShowSource()
        {
            caption.text = captions[current];
            // The task is not awaited, so the caption changes at once and the sprite may follow
            // later.
            _ = view.SetSprite(sources[current].TransientInstance);
        }

        ShowSource();
        CoreStyle.Button(row.transform, "Next", 70).onClick.AddListener(_ =>
        {
            // Wraps around: after index 3, the remainder of 4 by 4 gives 0, the first source
            // again.
            current = (current + 1) % sources.Length;
            ShowSource();
        });

        // Holds six icons, 0 to 5, each with the same sprite for its big and small form, plus a
        // default pack.
        var icons = new PredefinedIconsContainer<Sprite>
        {
            defaultIcon = new SpritePack<Sprite> { bigIcon = CoreSprites.PredefinedIcon(99), smallIcon = CoreSprites.PredefinedIcon(99) },
            icons = Enumerable.Range(0, 6).Select(i => (SpritePack<Sprite>?)new SpritePack<Sprite> { bigIcon = CoreSprites.PredefinedIcon(i), smallIcon = CoreSprites.PredefinedIcon(i) }).ToArray(),
        };
        var iconRow = CoreStyle.Row(s, 48, 6);
        var prev = ArrowButton(iconRow.transform, CoreSprites.ArrowLeft);
        var iconImage = new UIObject("Icon", iconRow.transform).AddComponent<Image>();
        iconImage.rectTransform.sizeDelta = new Vector2(44, 44);
        var next = ArrowButton(iconRow.transform, CoreSprites.ArrowRight);
        var random = ArrowButton(iconRow.transform, CoreSprites.Dice);
        var small = new UIObject("Small Icon", iconRow.transform).AddComponent<Image>();
        small.rectTransform.sizeDelta = new Vector2(24, 24);
        var pack = small.gameObject.AddComponent<SpritePackView>();
        var chooser = iconRow.gameObject.AddComponent<IconEditController>();
        chooser.previousButton = prev;
        chooser.nextButton = next;
        chooser.randomButton = random;
        chooser.iconImage = iconImage;
        chooser.iconsContainer = icons;
        var idText = CoreStyle.Label(iconRow.transform, string.Empty, 11f, CorePalette.InkSoft);
        idText.rectTransform.sizeDelta = new Vector2(60, 20);
        // Subscribed after the buttons, image and container are set. The cast expects a
        // PredefinedIcon; a chooser that reports another kind of icon needs a change here.
        chooser.OnIconChange += icon =>
        {
            var id = ((PredefinedIcon)icon).Id;
            idText.text = "icon " + id;
            // The small preview shows the icon after the chosen one: id 2 shows 3, and with six
            // icons id 5 wraps to 0.
            pack.SetSpritePack(icons.GetIconByIndexOrDefault((id + 1) % icons.Count));
        };
    }

    /// <summary>
    /// A button with an empty label; the sprite is laid on its face instead, so the caller gets a
    /// plain Button to wire up.
    /// </summary>
    private static Button ArrowButton(Transform parent, string sprite)
    {
        var b = CoreStyle.Button<Button>(parent, string.Empty, CorePalette.Neutral, CorePalette.PanelShade, 36, out var face, out _);
        CoreStyle.Sprite(face.transform, sprite, 20, CorePalette.Ink);
        return b;
    }

    private static void Toggles(RectTransform content)
    {
        var s = Section(content, "Toggled items and dropdown");
        var row = CoreStyle.Row(s, 28, 8);
        var plain = ToggledRow(row.transform, "Shown while on", inverse: false);
        var inverse = ToggledRow(row.transform, "Shown while off", inverse: true);
        // SetActivity asks for the item to be visible, not for the toggle to be on. For the plain
        // row this turns the toggle on; for the inverse row it turns the toggle off, and OnToggle
        // flips that back to true. Both texts are therefore visible at first, with opposite toggle
        // values.
        plain.SetActivity(true);
        inverse.SetActivity(true);

        var ddRow = CoreStyle.Row(s, 34, 8);
        var ddRoot = CoreStyle.Panel(ddRow.transform, CorePalette.Inset, "Dropdown");
        ddRoot.rectTransform.sizeDelta = new Vector2(150, 32);
        var caption = CoreStyle.Label(ddRoot.transform, string.Empty, 13f);
        caption.rectTransform.Stretch(10, 0, 10, 0);
        var dd = ddRoot.gameObject.AddComponent<Dropdown>();
        dd.captionText = caption;
        dd.style = new DropdownStyle { listColor = CorePalette.Panel, listSprite = CoreSprites.Get(CoreSprites.Rounded), selectedItemColor = CorePalette.Inset, textColor = CorePalette.Ink, fontSize = 13 };
        dd.AddOptions(new[] { "Daily", "Weekly", "Monthly" });
        // Starts as "closed" to match a dropdown that has not been opened; after that the text
        // follows the state event.
        var state = CoreStyle.Label(ddRow.transform, "closed", 11f, CorePalette.InkSoft);
        state.rectTransform.sizeDelta = new Vector2(100, 20);
        ddRoot.gameObject.AddComponent<DropdownEvents>().OnDropdownStateChanged += open => state.text = open ? "open" : "closed";
    }

    /// <summary>
    /// Makes a check box with a text beside it that serves as the item to show or hide.
    /// </summary>
    private static ToggledItem ToggledRow(Transform parent, string label, bool inverse)
    {
        var root = new UIObject("Toggle " + label, parent);
        root.rectTransform.sizeDelta = new Vector2(128, 28);
        root.AddComponent<TouchBlocker>();
        var box = CoreStyle.Panel(root.rectTransform, CorePalette.Inset, "Box");
        box.rectTransform.anchorMin = box.rectTransform.anchorMax = new Vector2(0, 0.5f);
        box.rectTransform.pivot = new Vector2(0, 0.5f);
        box.rectTransform.sizeDelta = new Vector2(24, 24);
        var check = CoreStyle.Sprite(box.transform, CoreSprites.IconSuccess, 16, CorePalette.Primary);
        var text = CoreStyle.Label(root.transform, label, 11f);
        text.rectTransform.Stretch(30, 0, 0, 0);
        var toggle = root.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        var item = root.AddComponent<ToggledItem>();
        item.toggle = toggle;
        // The item is the text, a child of the row, so hiding it leaves the box and the toggle in
        // place to switch it back.
        item.item = text.gameObject;
        item.isInverse = inverse;
        // ToggledItem also calls Listen when it is created, but the toggle was still null then and
        // that call returned without subscribing. It must be repeated after the fields are set;
        // further calls do nothing, because the listening flag is set.
        item.Listen();
        return item;
    }

    /// <summary>
    /// Keeps the zoom factor in a local and applies it to the picture's scale, while the mask cuts
    /// off what grows beyond the box.
    /// </summary>
    private static void Zoom(RectTransform content)
    {
        var s = Section(content, "Pinch zoom (mouse wheel)");
        var box = CoreStyle.Panel(s, CorePalette.Inset, "Zoom Area").Height(90);
        box.gameObject.AddComponent<RectMask2D>();
        var picture = CoreStyle.Sprite(box.transform, "icon4", 50);
        picture.sprite = CoreSprites.PredefinedIcon(4);
        picture.color = new Color32(255, 255, 255, 255);
        // Added after the picture, so the factor stays readable on top of it when the picture
        // grows.
        var label = CoreStyle.Label(box.transform, "x1.00", 11f, CorePalette.InkSoft, TextAnchor.LowerRight);
        label.rectTransform.Stretch(6, 4, 6, 4);
        var pinch = box.gameObject.AddComponent<PinchZoomUI>();
        pinch.scaleSpeed = 0.005f;
        var scale = 1f;
        pinch.onScaleDiffChanged.AddListener(diff =>
        {
            // A positive difference shrinks the picture: from 1, a diff of 0.2 gives 0.8, and a
            // diff of -2 gives 3, cut to 2.5. The cut value is what is stored, so overshoot does
            // not pile up and a turn back takes effect at once.
            scale = Math.Clamp(scale - diff, 0.5f, 2.5f);
            picture.transform.localScale = new Vector3(scale, scale, 1);
            label.text = string.Format(CultureInfo.InvariantCulture, "x{0:0.00}", scale);
        });
    }

    /// <summary>
    /// Puts a sideways list inside the vertical page, to show that each drag direction reaches its
    /// own scroll view.
    /// </summary>
    private static void Nested(RectTransform content)
    {
        var s = Section(content, "Nested scroll");
        CoreStyle.Label(s, "Drag sideways: the list; up or down: the page", 11f, CorePalette.InkSoft).Height(14);
        var list = CoreStyle.Scroll(s, vertical: false, spacing: 6);
        list.Height(50);
        list.movementType = ScrollRect.MovementType.Clamped;
        // Fourteen chips of 60 with 13 gaps of 6 take 918 in width, more than the page sections
        // are laid out for, so there is something to scroll.
        for (var i = 0; i < 14; i++)
        {
            var chip = CoreStyle.Panel(list.content!, i % 2 == 0 ? CorePalette.Secondary : CorePalette.Primary, "Chip " + i);
            chip.gameObject.AddComponent<LayoutElement>().preferredWidth = 60;
            CoreStyle.Label(chip.transform, (i + 1).ToString(CultureInfo.InvariantCulture), 14f, CorePalette.Paper, TextAnchor.MiddleCenter).rectTransform.Stretch();
        }

        var viewport = list.viewport!.gameObject;
        // Both helpers go on the inner list's viewport, the area that receives the drags; this one
        // is set to the list's own direction, and the next is given the list it works for.
        viewport.AddComponent<NestedScrollDrag>().horizontal = true;
        viewport.AddComponent<NestedScrollController>().scrollRect = list;
    }

    /// <summary>Writes the flag's country code under it.</summary>
    private sealed class FlagLabel : Behaviour
    {
        public Text? label;
        public FlagView? view;

        /// <summary>
        /// Compares on each frame, so the code follows when a cell gets another flag, without any
        /// event from the view. The text is written just when it differs, and a view without a
        /// sprite leaves the old code standing.
        /// </summary>
        protected override void LateUpdate()
        {
            if (label is not null && view?.Sprite is { } sprite && label.text != sprite.name)
            {
                label.text = sprite.name;
            }
        }
    }
}
