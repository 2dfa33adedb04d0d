/*
 * Builds a demonstration screen of UI widgets, one panel under another. Register hands the scene
 * manager a factory; Build makes the event system, canvas and backdrop, then calls one builder per
 * panel from top to bottom. The builders share the Block, Caption, View and Cell helpers, and keep
 * running state in captured locals or in the small behaviours AutoScroll and LoaderCycle. The
 * recycling lists work through adapters, which say what indexes exist and repaint a cell for the
 * index it is given. Components are created first and wired afterwards, so lists are initiated and
 * loops started only once their fields are set.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Audio;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.App.Views.Lists;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI.Audio;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// The screen widgets gallery (scene "screen-widgets"): a recycling list of 10,000 items scrolling by itself with only
/// its visible cells alive, a horizontal recycling strip, the two button loaders cycling through loading, success and
/// failure, the touch blocker with one button let through, swipe directions from the pointer, and the sounds with the
/// sound device's state.
/// </summary>
public static class ScreenWidgetsGalleryScene
{
    private const string SceneName = "screen-widgets";
    /// <summary>
    /// Read by both the list's caption and its adapter, so the number shown and the number of valid
    /// indexes cannot drift apart.
    /// </summary>
    private const int ListItems = 10_000;
    private static readonly Color32 CellA = Palette.Secondary;
    private static readonly Color32 CellB = Palette.Neutral;
    private static readonly Color32 StripCell = Palette.Accent;
    /// <summary>
    /// The same palette colour as the failure icon in LoaderButton, so there the shape, a star
    /// against a cross, tells loading from failure.
    /// </summary>
    public static readonly Color32 Spinner = Palette.Danger;

    /// <summary>
    /// Only passes the factory on: nothing is built until the scene manager calls it, and the
    /// argument it is called with is ignored.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneName, _ => Build());

    public static Canvas Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Screen widgets");
        var root = canvas.rectTransform;
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;
        var header = Block(root, "Header", 4, 28, PanelKind.Dark);
        UiStyle.Label(header, "Screen widgets", TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter).rectTransform.Stretch(8, 0, 8, 0);

        // The tops are worked out by hand: each is the previous top plus that block's height plus
        // a gap of 4, so the list at 36 with height 178 puts the strip at 218. A changed height
        // means moving the tops of the blocks below it.
        RecyclingList(Block(root, "Recycling list", 36, 178));
        Strip(Block(root, "Strip", 218, 44));
        Loaders(Block(root, "Loaders", 266, 62));
        TouchBlock(Block(root, "Touch block", 332, 66));
        Swipes(Block(root, "Swipes", 402, 30));
        Sounds(Block(root, "Sounds", 436, 88));
        GameButtons(Block(root, "Game buttons", 528, 36));
        return canvas;
    }

    /// <summary>A panel across the screen, <paramref name="top"/> units from its top.</summary>
    private static RectTransform Block(RectTransform root, string name, float top, float height, PanelKind kind = PanelKind.Light)
    {
        // Both anchors lie on the parent's top edge, from its left corner to its right, so the
        // panel follows the screen's width while its height stays fixed.
        var rt = UiStyle.Panel(root, kind, name).rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // With the anchors stretched across, the width is relative to the parent: -8 around a
        // centred pivot leaves 4 units free on either side.
        rt.sizeDelta = new Vector2(-8, height);
        rt.anchoredPosition = new Vector2(0, -top);
        return rt;
    }

    /// <summary>
    /// Places a line of text by its top-left corner, with y counted downwards from the parent's
    /// top. The height is fixed at 18, so callers space their content around one line.
    /// </summary>
    private static Text Caption(RectTransform parent, string text, float x, float y, float width = 290)
    {
        var t = UiStyle.Label(parent, text, TextStyle.Body, Palette.Ink);
        // Anchors and pivot share the top-left corner, which makes the position below the corner's
        // own offset and the size an absolute one.
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = t.rectTransform.pivot = new Vector2(0, 1);
        t.rectTransform.anchoredPosition = new Vector2(x, -y);
        t.rectTransform.sizeDelta = new Vector2(width, 18);
        return t;
    }

    /// <summary>
    /// Makes a scroll box with a masked viewport and an empty content for a list controller to
    /// fill. Unlike Caption, the position is a raw anchored one, so a box below the parent's top
    /// needs a negative y, such as (8, -24).
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content) View(RectTransform parent, Vector2 at, Vector2 size, bool vertical)
    {
        var box = new UIObject("List", parent);
        var rt = box.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        box.AddComponent<Image>().color = Palette.Inset;
        var scroll = box.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", rt);
        viewport.rectTransform.Stretch();
        viewport.AddComponent<RectMask2D>();
        var content = new UIObject("Content", viewport.rectTransform).rectTransform;
        // The content is tied to the edge where the list begins and stretched along the other
        // axis: across the top for a vertical list, down the left side for a horizontal one. The
        // pivot on that edge makes it grow away from the start.
        content.anchorMin = vertical ? new Vector2(0, 1) : Vector2.Zero;
        content.anchorMax = vertical ? Vector2.One : new Vector2(0, 1);
        content.pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        // The stretched axis gets 0, meaning the viewport's own size there; the scrolling axis
        // starts at exactly one viewport's length.
        content.sizeDelta = vertical ? new Vector2(0, size.Y) : new Vector2(size.X, 0);
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        return (scroll, content);
    }

    private sealed class NumberedAdapter : GameCore.App.Views.Lists.InfiniteAdapter
    {
        public readonly int Count = ListItems;

        /// <summary>
        /// Valid indexes run from 0 to Count - 1, here 9,999; a negative index or Count itself is
        /// refused.
        /// </summary>
        public override bool IsValidIndex(int index) => index >= 0 && index < Count;

        public override GameObject InstantiateTemplate(GameObject template) => GameObject.Instantiate(template);

        /// <summary>
        /// A cell may have shown another index before, so whatever depends on the index has to be
        /// set again here, or the old item's look would remain.
        /// </summary>
        public override void BindItem(GameObject itemObject, int index, int type)
        {
            // Even indexes take the first colour and odd ones the second, so a cell's colour
            // follows its item and not the cell object that happens to show it.
            itemObject.GetComponent<Image>()!.color = index % 2 == 0 ? CellA : CellB;
            // Inactive children are searched too, since the template is switched off and its copy
            // may still be so when it is bound.
            var label = itemObject.GetComponentInChildren<Text>(true);
            if (label != null)
            {
                label.text = Labels.Get(index);
            }
        }
    }

    /// <summary>Item captions made once per index shown, so that scrolling back does not build them again.</summary>
    private static class Labels
    {
        /// <summary>
        /// Static and never emptied, so captions outlast the scene. It gains one entry for each new
        /// index bound.
        /// </summary>
        private static readonly Dictionary<int, string> Made = new();

        public static string Get(int index)
        {
            if (!Made.TryGetValue(index, out var s))
            {
                // The invariant culture fixes the group separator: index 1234 gives "Item 1,234"
                // whatever the machine's language.
                Made[index] = s = "Item " + index.ToString("N0", CultureInfo.InvariantCulture);
            }

            return s;
        }
    }

    /// <summary>
    /// Makes the template that a list's adapter copies. One anchor value serves as both anchors and
    /// the pivot: the top-left corner for the vertical list, the middle of the left edge for the
    /// strip.
    /// </summary>
    private static GameObject Cell(RectTransform parent, Vector2 size, Vector2 anchor, bool withLabel)
    {
        var cell = new UIObject("Cell", parent);
        cell.rectTransform.anchorMin = cell.rectTransform.anchorMax = cell.rectTransform.pivot = anchor;
        cell.rectTransform.sizeDelta = size;
        cell.AddComponent<Image>();
        if (withLabel)
        {
            var t = UiStyle.Label(cell.rectTransform, "", TextStyle.Body, Palette.Paper);
            t.rectTransform.Stretch(10, 0, 4, 0);
        }

        // The template stays switched off so that it does not appear as a stray cell beside its
        // copies.
        cell.SetActive(false);
        return cell;
    }

    private static void RecyclingList(RectTransform block)
    {
        Caption(block, "Recycling list: " + ListItems.ToString("N0", CultureInfo.InvariantCulture) + " items", 8, 4);
        // The window is 148 units high and a cell 26, so fewer than six full cells fit, against
        // the 10,000 items behind it.
        var (scroll, content) = View(block, new Vector2(8, -24), new Vector2(200, 148), vertical: true);
        var list = scroll.gameObject.AddComponent<VerticalInfiniteController>();
        // The template hangs under the scroll box itself, outside the viewport and content, so it
        // is not among the children that scroll.
        list.itemTemplates = new[] { Cell(scroll.rectTransform(), new Vector2(200, 26), new Vector2(0, 1), true) };
        list.Adapter = new NumberedAdapter();
        // Comes after the templates and the adapter, which the list needs before it can make and
        // fill cells.
        list.Initiate(0);
        var live = Caption(block, "", 214, 30, 96);
        var auto = scroll.gameObject.AddComponent<AutoScroll>();
        auto.content = content;
        auto.list = list;
        auto.live = live;
    }

    /// <summary>Moves a list's content on by itself and shows how many cells are alive.</summary>
    private sealed class AutoScroll : Behaviour
    {
        public RectTransform? content;
        public BaseInfiniteController? list;
        public Text? live;
        /// <summary>
        /// Starts at a count that cannot occur, so the first count read, even 0, differs from it
        /// and is written out.
        /// </summary>
        private int shown = -1;

        protected override void Update()
        {
            if (content == null || list == null)
            {
                return;
            }

            // Adds 60 units for each second of frame time, so the speed does not depend on the
            // frame rate: a frame of 0.05 s moves the content 3 units. Upward movement of
            // top-anchored content brings later items into view.
            content.anchoredPosition += new Vector2(0, 60f * gameObject.Host.Time.deltaTime);
            // The caption is rebuilt only when the count has changed, which avoids making a new
            // string each frame.
            if (live != null && list.LiveCount != shown)
            {
                shown = list.LiveCount;
                live.text = "live cells: " + shown.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private static void Strip(RectTransform block)
    {
        // The content is not needed here, since nothing moves the strip by itself; it scrolls only
        // through its scroll box.
        var (scroll, _) = View(block, new Vector2(6, -6), new Vector2(300, 32), vertical: false);
        var list = scroll.gameObject.AddComponent<HorizontalInfiniteController>();
        var template = Cell(scroll.rectTransform(), new Vector2(46, 26), new Vector2(0, 0.5f), false);
        // Set on the template so that the copies carry the rounded sprite and binding has only the
        // colour to change.
        template.GetComponent<Image>()!.sprite = UiSprites.Rounded();
        list.itemTemplates = new[] { template };
        list.Adapter = new StripAdapter();
        list.Initiate(0);
    }

    private sealed class StripAdapter : GameCore.App.Views.Lists.InfiniteAdapter
    {
        /// <summary>
        /// The strip holds 500 items, indexes 0 to 499.
        /// </summary>
        public override bool IsValidIndex(int index) => index >= 0 && index < 500;

        public override GameObject InstantiateTemplate(GameObject template) => GameObject.Instantiate(template);

        /// <summary>
        /// Indexes 0, 3, 6 and so on get the accent colour and the two between them the primary
        /// one, which makes movement along the strip visible.
        /// </summary>
        public override void BindItem(GameObject itemObject, int index, int type) =>
            itemObject.GetComponent<Image>()!.color = index % 3 == 0 ? StripCell : Palette.Primary;
    }

    /// <summary>
    /// Builds a button with its loading, success and failure icons and returns the pieces, so that
    /// the caller can wire them to either kind of loader.
    /// </summary>
    private static (Button Button, CanvasGroup Content, Image SpinnerImage, Image Success, Image Fail) LoaderButton(RectTransform block, string label, float x)
    {
        var button = UiStyle.Button(block, label, ButtonKind.Secondary, width: 140);
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -22);
        var face = button.targetGraphic!.rectTransform;
        // Takes the first child the button builder put on the face, before the icons are added.
        // The icons become its siblings, so fading this group leaves them untouched.
        var content = face.GetChild(0).gameObject.AddComponent<CanvasGroup>();
        var spinner = UiStyle.Icon(face, IconKind.Star, 22, Spinner);
        var success = UiStyle.Icon(face, IconKind.Check, 22, Palette.Primary);
        var fail = UiStyle.Icon(face, IconKind.Close, 22, Palette.Danger);
        return (button, content, spinner, success, fail);
    }

    private static void Loaders(RectTransform block)
    {
        Caption(block, "Button loaders: success, then failure", 8, 3);
        var a = LoaderButton(block, "Buy", 8);
        // The first loader has a single finished indicator and no failure one, so its spare
        // failure icon is removed; otherwise nothing would ever control it.
        GameObject.Destroy(a.Fail.gameObject);
        var loader = a.Button.gameObject.AddComponent<ButtonLoaderAnimator>();
        (loader.content, loader.button, loader.loadingIndicator, loader.loadedIndicator) = (a.Content, a.Button, a.SpinnerImage, a.Success);
        var b = LoaderButton(block, "Take", 160);
        var state = b.Button.gameObject.AddComponent<StateButtonLoaderAnimator>();
        (state.content, state.button, state.loadingIndicator, state.successIndicator, state.failIndicator) = (b.Content, b.Button, b.SpinnerImage, b.Success, b.Fail);
        // Added to the block and not to a button, since one timer drives both loaders in step.
        var cycle = block.gameObject.AddComponent<LoaderCycle>();
        cycle.loader = loader;
        cycle.state = state;
    }

    /// <summary>Runs both loaders round: start, a request of 1.5 s, a stop that alternates success and failure.</summary>
    private sealed class LoaderCycle : Behaviour
    {
        public ButtonLoaderAnimator? loader;
        public StateButtonLoaderAnimator? state;
        /// <summary>
        /// Counts down to the next step; the short first value makes the first loading start almost
        /// at once.
        /// </summary>
        private float wait = 0.1f;
        /// <summary>
        /// The outcome for the first button at the next stop; the second button is given the
        /// opposite.
        /// </summary>
        private bool success = true;
        /// <summary>
        /// Names the step to take when the wait runs out: 0 starts the loaders, 1 stops them.
        /// </summary>
        private int phase;

        protected override void Update()
        {
            wait -= gameObject.Host.Time.deltaTime;
            // Time is taken off before this check, so a step runs in the first frame where the
            // wait has reached zero or gone below it.
            if (wait > 0f || loader == null || state == null)
            {
                return;
            }

            switch (phase)
            {
                case 0:
                    loader.StartLoadingAnimation();
                    state.StartLoadingAnimation();
                    wait = 1.5f;
                    phase = 1;
                    break;
                case 1:
                    // In the first round success is true, so the first button succeeds and the
                    // second fails; the flip below swaps them for the next round. The first gets
                    // its own ResetValues as a callback, the second is told to reset by its last
                    // argument.
                    loader.StopLoadingAnimation(0f, success, false, loader.ResetValues);
                    state.StopLoadingAnimation(0f, !success, OnStoppedBehaviour.Reset);
                    success = !success;
                    // Leaves time for the result to show before the next start. With the 1.5 s of
                    // loading, a round takes about 3.1 s.
                    wait = 1.6f;
                    phase = 0;
                    break;
            }
        }
    }

    private static void TouchBlock(RectTransform block)
    {
        Caption(block, "Touch blocker: only the middle one", 8, 3, 200);
        var area = new UIObject("Blocked row", block).rectTransform;
        // The 22 units left free at the top keep the row clear of the caption.
        area.Stretch(4, 4, 4, 22);
        // The sequence is lazy, so it is turned into an array at once: the buttons are built a
        // single time and can be picked by index. Their left edges fall at 6, 106 and 206.
        var buttons = new[] { "Left", "Middle", "Right" }.Select((n, i) =>
        {
            var b = UiStyle.Button(area, n, i == 1 ? ButtonKind.Primary : ButtonKind.Secondary, width: 90);
            var rt = b.rectTransform();
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
            rt.anchoredPosition = new Vector2(6 + (i * 100), 0);
            return b;
        }).ToArray();
        var blocker = BlockTouchController.Create(area);
        var presses = Caption(block, "", 210, 3, 100);
        int n = 0;
        // The callback is tied to the middle button's rectangle and counts in a captured local, so
        // the count lasts as long as the callback does.
        blocker.EnableTouchBlock(buttons[1].rectTransform(), () => presses.text = "pressed " + (++n).ToString(CultureInfo.InvariantCulture));
        // The copy shows the button it stands for.
        var copy = GameObject.Instantiate(buttons[1].targetGraphic!.gameObject, blocker.button!.transform);
        // Fills the blocker's button with the copied face, whatever offsets the copy brought
        // along.
        copy.rectTransform().Stretch();
        // The blocker's button is the one that takes the press, so its state changes must show on
        // the copy and not on the covered original.
        blocker.button.targetGraphic = copy.GetComponent<Image>();
    }

    private static void Swipes(RectTransform block)
    {
        var label = Caption(block, "Swipe anywhere: no swipe yet", 8, 6);
        var swipes = block.gameObject.AddComponent<SwipeController>();
        swipes.SwipeTrack = true;
        swipes.useEightDirections = true;
        // Shared by the three handlers below: last follows the reported pointer position, start
        // keeps where the swipe began.
        Vector3 start = default, last = default;
        // The start event brings no position of its own, so the latest reported one is taken; this
        // relies on a position having been reported by then.
        swipes.OnStartSwipe.Subscribe(_ => start = last);
        swipes.OnCurrentPressPosChanged.Subscribe(p => last = p);
        swipes.OnEndSwipe.Subscribe(longEnough =>
        {
            var v = last - start;
            // The vertical part is turned round before the direction is asked for: a move from
            // (10, 20) to (10, 80) is passed as (0, -60). A swipe that was too short still shows
            // its direction.
            label.text = "Swipe " + swipes.GetSwipeDirByTouch(new Vector2(v.X, -v.Y)) + (longEnough ? " (long enough)" : " (too short)");
        });
    }

    private static void Sounds(RectTransform block)
    {
        // Read once while building, so the caption tells the device's state at that moment and
        // does not follow later changes.
        var device = AudioSystem.For(block.gameObject.Host).HasDevice;
        Caption(block, "Sounds: " + (device ? "sound device open" : "no sound device (silent)"), 8, 3);
        // One state object is shared by the mixer, the sound manager and the mute button, so a
        // press there changes what both components were given.
        var state = new ReactiveProperty<AudioState>(AudioState.AllEnabled);
        var host = new GameObject("Audio", block);
        var mixer = host.AddComponent<AudioMixerController>();
        var music = host.AddComponent<MusicController>();
        var sounds = host.AddComponent<SoundManager>();
        music.mainMusic.AddRange(GameSounds.MainMusic());
        music.battleMusic.AddRange(GameSounds.BattleMusic());
        // Each sound type except None gets exactly one clip, which is why the button below asks
        // for clip 0.
        var container = new SoundContainer
        {
            soundsData = Enum.GetValues<TypesOfSound>().Where(t => t != TypesOfSound.None)
                .Select(t => new ResourceSound { type = t, clips = { GameSounds.Get(t) } }).ToArray(),
        };
        mixer.Initialize(state);
        sounds.Initialize(container, state);
        var playing = Caption(block, "", 8, 70);
        var row = UiStyle.Row(block, 40, 8);
        row.rectTransform.anchorMin = row.rectTransform.anchorMax = row.rectTransform.pivot = new Vector2(0, 1);
        row.rectTransform.anchoredPosition = new Vector2(8, -24);
        row.rectTransform.sizeDelta = new Vector2(296, 40);
        int next = 0;
        var types = Enum.GetValues<TypesOfSound>().Where(t => t != TypesOfSound.None).ToArray();
        UiStyle.Button(row.transform, "Next sound", ButtonKind.Secondary, width: 110).OnClickAsObservable().Subscribe(_ =>
        {
            // The remainder brings the counter back to the first type after the last: with three
            // types the order is 0, 1, 2, 0.
            var t = types[next++ % types.Length];
            playing.text = "playing " + t + " (" + sounds.GetClipLength(t, 0).ToString("0.00", CultureInfo.InvariantCulture) + " s)";
            sounds.Play(t, 0);
        });
        // Passes the opposite of the current IsBattle, so repeated presses alternate between the
        // two kinds of music.
        UiStyle.Button(row.transform, "Music", ButtonKind.Primary, width: 80).OnClickAsObservable().Subscribe(_ => music.Play(music.IsBattle ? false : true, true, 0f));
        // Any state other than Mute goes to Mute, and Mute goes back to everything enabled; a
        // partly enabled state is not remembered.
        UiStyle.Button(row.transform, "Mute", ButtonKind.Neutral, width: 80).OnClickAsObservable().Subscribe(_ =>
            state.Value = state.Value == AudioState.Mute ? AudioState.AllEnabled : AudioState.Mute);
    }

    private static void GameButtons(RectTransform block)
    {
        var button = UiStyle.Button(block, "", ButtonKind.Primary, width: 130);
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(8, 0);
        var face = button.targetGraphic!.rectTransform;
        // Clips the glare to the button's face, so that the strip is unseen while it lies beyond
        // the edges.
        face.gameObject.AddComponent<RectMask2D>();
        // Made before the price, so it comes earlier among the face's children and the price is
        // drawn over it.
        var glare = new UIObject("Glare", face).AddComponent<Image>();
        glare.color = new Color32(255, 255, 255, 110);
        glare.rectTransform.sizeDelta = new Vector2(18, 40);
        var price = UiStyle.Label(face, "250", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        price.rectTransform.Stretch();
        var controller = button.gameObject.AddComponent<ButtonControllerWithGlare>();
        controller.glare = glare.rectTransform;
        controller.glareRoot = face;
        controller.priceText = price;
        // Started last, once the controller has the strip and the root it moves within.
        controller.LoopAnimation();
        var counterText = UiStyle.Label(block, "0", TextStyle.Heading, Palette.Ink);
        counterText.rectTransform.anchorMin = counterText.rectTransform.anchorMax = counterText.rectTransform.pivot = new Vector2(0, 0.5f);
        counterText.rectTransform.anchoredPosition = new Vector2(150, 0);
        counterText.rectTransform.sizeDelta = new Vector2(150, 24);
        var counter = counterText.gameObject.AddComponent<SmoothLongCountText>();
        counter.SetValue(0, true);
        // The sum is kept apart from the number on show, which may still be counting. Presses add
        // to this total, so quick ones add up: 12,500, then 12,750, then 13,000.
        long target = 0;
        button.OnClickAsObservable().Subscribe(_ => counter.Value = target += 250);
        // Set after the counter was put at 0, so the screen opens with a count up to 12,500.
        counter.Value = target = 12_500;
    }
}
