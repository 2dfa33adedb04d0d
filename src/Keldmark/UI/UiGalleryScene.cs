/*
 * Builds, in code alone, one canvas that shows samples of the interface widgets and a few ways of
 * showing world objects inside it. Registering only hands the scene manager a factory; Build then
 * lays down the backdrop, header and scroll view and calls one builder per section. Each builder
 * starts with Section, which adds a headed card to the scroll content, and then fills that card.
 * Two sections place world objects far out on the x axis and film them with their own camera into
 * a render texture, which a RawImage in the card displays. Counters for taps and laps live in
 * closures, so the class itself holds only constants and colours.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// The interface gallery (scene "ui-gallery"): screens' and world views' building blocks (a unit with a
/// world-space health bar and a damage number, a dark layer with a window cut out round a button, a label that
/// scales in from nothing), every widget in the game's style, a scrolling list of 1,000 items, a camera rendering
/// part of the world into a texture, and a looping tween sequence.
/// </summary>
public static class UiGalleryScene
{
    private const string SceneName = "ui-gallery";
    /// <summary>
    /// Feeds both the loop in LongList and the number in its heading, so the two stay equal when it
    /// changes.
    /// </summary>
    private const int ListItems = 1000;

    /// <summary>
    /// Builds nothing yet: the lambda ignores its argument and runs Build when the manager calls
    /// it.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>Builds the gallery in the active scene; returns its canvas.</summary>
    public static Canvas Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Gallery Canvas");
        var root = canvas.rectTransform;

        // Created before the header and the scroll view so that these later siblings are drawn
        // over it.
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;

        var header = UiStyle.Panel(root, PanelKind.Dark, "Header");
        var hrt = header.rectTransform;
        // The anchors span the full width at the top edge, so the x of sizeDelta is relative
        // (parent width less 12, or 6 on each side) while the y is the plain height of 40. With
        // the pivot on top and an offset of -6, the header covers 6 to 46 units below the canvas
        // top.
        hrt.anchorMin = new Vector2(0, 1); hrt.anchorMax = new Vector2(1, 1); hrt.pivot = new Vector2(0.5f, 1);
        hrt.sizeDelta = new Vector2(-12, 40); hrt.anchoredPosition = new Vector2(0, -6);
        var title = UiStyle.Label(header.transform, "Interface gallery", TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter);
        title.rectTransform.Stretch(8, 0, 8, 0);

        var scroll = UiStyle.ScrollView(root, vertical: true, withScrollbar: true, spacing: 10);
        // The 52 at the top clears the header: its margin of 6, its height of 40 and a gap of 6.
        // Change it together with the header's size.
        scroll.rectTransform().Stretch(6, 6, 6, 52);
        var content = scroll.content!;

        // The sections do not depend on one another; the order of these calls is just the order in
        // which the cards are added.
        ScreensAndViews(content);
        Buttons(content);
        Icons(content);
        Toggles(content);
        Sliders(content);
        Inputs(content);
        Texts(content);
        Images(content);
        RenderTextureSection(content);
        TweenSequence(content);
        LongList(content);
        return canvas;
    }

    /// <summary>
    /// Returns the card's own rectangle, which already carries a vertical layout group with the
    /// heading as its first child. What a caller parents to it is stacked below, 6 units apart, so
    /// callers give heights and leave positions to the layout.
    /// </summary>
    private static RectTransform Section(RectTransform content, string heading)
    {
        var panel = UiStyle.Panel(content, PanelKind.Light, "Section " + heading);
        var v = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(UiStyle.Padding, UiStyle.Padding, 8, UiStyle.Padding);
        v.spacing = 6;
        v.childForceExpandWidth = true;
        var h = UiStyle.Label(panel.transform, heading, TextStyle.Heading, Palette.Ink);
        h.Height(22);
        return panel.rectTransform;
    }

    /// <summary>The bar's fill colour (a world-space canvas over the walking unit) and the cut-out layer's colour.</summary>
    private static readonly Color32 BarFill = Palette.Danger;
    /// <summary>
    /// The second argument is the opacity: 190 of 255 lets about a quarter of what lies below show
    /// through.
    /// </summary>
    public static readonly Color32 CutoutShade = Color32.FromHex(0x1B1828, 190);

    /// <summary>
    /// Fills one card with three separate demonstrations: a unit filmed in the world, a cut-out
    /// layer over buttons, and a label that scales.
    /// </summary>
    private static void ScreensAndViews(RectTransform content)
    {
        var s = Section(content, "World views and screens");

        // A unit walking in its own patch of world, a health bar and a damage number above it.
        var rt = new RenderTexture(560, 160) { name = "Gallery unit world" };
        var raw = new UIObject("Unit view", s).AddComponent<RawImage>();
        raw.texture = rt;
        raw.Height(80);
        // RenderTextureSection uses x = 1000 for its own scene. Both cameras see about 5.6 units
        // to either side, so at this distance neither films the other's objects.
        var origin = new Vector3(2000, 0, 0);
        var camGo = new GameObject("Gallery Unit Camera");
        camGo.transform.position = origin + new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        // Half the visible height: the view is 3.2 units high and, at the texture's 560 by 160,
        // 11.2 wide. The ground's width of 12 therefore reaches past both edges.
        cam.orthographicSize = 1.6f;
        cam.targetTexture = rt;
        cam.backgroundColor = WorldPalette.SkyBottom;
        // The same texture is now held in three places: as the camera's target, as the RawImage's
        // picture and here.
        camGo.AddComponent<TextureOwner>().texture = rt;
        Shape("Unit ground", origin + new Vector3(0, -1.2f, 0), ShapeKind.Rectangle, new Vector2(12, 0.8f), WorldPalette.Grass, 0);
        // Stands exactly on the ground: the ground's top is at -1.2 + 0.4 = -0.8, and the circle's
        // lowest point is at -0.45 - 0.35 = -0.8.
        var unit = Shape("Unit", origin + new Vector3(-3f, -0.45f, 0), ShapeKind.Circle, new Vector2(0.7f, 0.7f), WorldPalette.Enemy, 2);
        // The target is a world coordinate, so the origin has to be added or the unit would walk
        // out of its camera's view. It goes from -3 to +3 round the origin in 4 seconds and, with
        // Yoyo, back again.
        unit.transform.DOMoveX(origin.X + 3f, 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // At a scale of 0.01 the 150 by 22 canvas measures 1.5 by 0.22 world units. As a child of
        // the unit it follows the walk without a tween of its own.
        var bar = Canvas.CreateWorldSpace(unit.transform, new Vector2(150, 22), 0.01f, "Health bar", sortingOrder: 5);
        bar.rectTransform.anchoredPosition = new Vector2(0, 0.62f);
        var back = new UIObject("Back", bar.rectTransform).AddComponent<Image>();
        back.rectTransform.Stretch();
        back.color = Palette.Ink;
        var fill = new UIObject("Fill", bar.rectTransform).AddComponent<Image>();
        // The inset of 4 on each side leaves the ink-coloured back visible as a rim round the
        // fill.
        fill.rectTransform.Stretch(4, 4, 4, 4);
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal;
        fill.color = BarFill;
        fill.fillAmount = 0.8f;
        fill.DOFillAmount(0.25f, 2f).SetLoops(-1, LoopType.Yoyo).SetLink(fill.gameObject);
        var damage = new GameObject("Damage number", unit.transform).AddComponent<TextRenderer>();
        damage.text = "-125";
        damage.fontSize = 0.45f;
        damage.color = Palette.Gold;
        damage.sortingOrder = 6;
        damage.transform.localPosition = new Vector3(0.9f, 0.8f, 0);
        // Rises from 0.8 to 1.2 and then jumps back down, so each loop looks like a new hit; Yoyo
        // would make the number sink again.
        damage.transform.DOLocalMoveY(1.2f, 1f).SetLoops(-1, LoopType.Restart).SetLink(damage.gameObject);
        // A shock flash on the unit: its material's "_Power" flares up and settles.
        var shock = new GameObject("Shock", unit.transform).AddComponent<SpriteRenderer>();
        // Lays a new sprite over the icon's cached texture at 96 pixels per unit, so a 64-pixel
        // mask comes out about 0.67 units wide.
        shock.sprite = Sprite.Create(UiSprites.Icon(IconKind.Star).texture, 96f);
        shock.color = Palette.Crystal;
        shock.sortingOrder = 4;
        shock.transform.localPosition = new Vector3(-0.7f, 0.1f, 0);
        // A material of its own, so the tweens below change the power of this star alone. The
        // shader has to exist under that name, since the result is used without a null check.
        shock.material = new Material(Shader.Find(Shader.ShockName)!) { name = "Shock" };
        shock.material.SetFloat(ShaderProperty.Power, 0f);
        // One loop lasts 1.6 seconds: up to 2.5, down to 1, a hold of 0.8, then down to 0. It ends
        // on the value set just above, so the restart does not show.
        Tweens.Sequence()
            .Append(shock.material.DOFloat(2.5f, ShaderProperty.Power, 0.3f))
            .Append(shock.material.DOFloat(1f, ShaderProperty.Power, 0.3f))
            .AppendInterval(0.8f)
            .Append(shock.material.DOFloat(0f, ShaderProperty.Power, 0.2f))
            .SetLoops(-1).SetLink(shock.gameObject);

        // A dark layer over a row of buttons with a window round the middle one: only it takes taps.
        var lane = new UIObject("Cut-out lane", s);
        // The lane has no layout group to work out its height, so it is stated here. The 16 pays
        // for the row's inset of 8 above and below, which leaves the row exactly one button high.
        lane.AddComponent<LayoutElement>().preferredHeight = UiStyle.ButtonHeight + 16;
        var row = UiStyle.Row(lane.rectTransform, UiStyle.ButtonHeight, 8);
        row.rectTransform().Stretch(8, 8, 8, 8);
        row.childAlignment = TextAnchor.MiddleCenter;
        UiStyle.Button(row.transform, "Left", ButtonKind.Secondary, null, 66);
        var middle = UiStyle.Button(row.transform, "Tap me", ButtonKind.Primary, null, 84);
        UiStyle.Button(row.transform, "Right", ButtonKind.Secondary, null, 66);
        // Added to the lane after the row, so it lies over the buttons.
        var shade = new UIObject("Cut-out", lane.rectTransform).AddComponent<CutoutGraphic>();
        shade.rectTransform.Stretch();
        shade.color = CutoutShade;
        // The window is given the button's rectangle rather than coordinates, because the row's
        // layout decides where the button ends up.
        shade.windowTarget = middle.rectTransform();
        shade.windowPadding = 3;
        shade.windowSprite = UiSprites.Rounded(12); // a window with rounded corners

        // A label that scales in from nothing and back out, again and again, as screens appear.
        var label = UiStyle.Label(s, "Victory!", TextStyle.Title, Palette.Accent, TextAnchor.MiddleCenter).Height(34);
        label.fontSize = 28;
        label.gameObject.name = "Scaling label";
        // Starts at the scale on which the sequence below ends, so its 2.4-second loop has no
        // jump; z stays 1 because only the flat axes need to vanish.
        label.rectTransform.localScale = new Vector3(0f, 0f, 1);
        Tweens.Sequence()
            .Append(label.transform.DOScale(1f, 0.6f).SetEase(Ease.OutBack))
            .AppendInterval(1.2f)
            .Append(label.transform.DOScale(0f, 0.3f).SetEase(Ease.InQuad))
            .AppendInterval(0.3f)
            .SetLoops(-1).SetLink(label.gameObject);
    }

    private static void Buttons(RectTransform content)
    {
        var s = Section(content, "Buttons");
        var row = UiStyle.Row(s, UiStyle.ButtonHeight, 6);
        var clicks = UiStyle.Label(s, "Tap a button", TextStyle.Small, Palette.InkSoft).Height(16);
        // Captured by the three click handlers together, so it counts taps over all of them: Play
        // and then Shop shows "Shop tapped (2)".
        int count = 0;
        var play = UiStyle.Button(row.transform, "Play", ButtonKind.Primary, null, 58);
        var shop = UiStyle.Button(row.transform, "Shop", ButtonKind.Secondary, IconKind.Coin, 74);
        var quit = UiStyle.Button(row.transform, "Quit", ButtonKind.Danger, null, 56);
        var off = UiStyle.Button(row.transform, "Off", ButtonKind.Neutral, null, 50);
        // Disabled and left out of the loop below, so it has no click handler.
        UiStyle.SetEnabled(off, false);
        foreach (var b in new[] { play, shop, quit })
        {
            // Relies on UiStyle.Button naming its object "Button " plus the caption: "Button Play"
            // gives "Play". A name shorter than that prefix would throw here.
            var label = b.name.Substring("Button ".Length);
            b.OnClickAsObservable().Subscribe(_ =>
            {
                count++;
                clicks.text = $"{label} tapped ({count})";
                // Finishes a punch still running, which puts the scale back to rest. Without it a
                // quick second tap would start from a half-punched scale and the button could stay
                // slightly off size.
                b.transform.DOKill(complete: true);
                b.transform.DOPunchScale(new Vector3(0.08f, 0.08f, 0), 0.25f, 6);
            });
        }
        var row2 = UiStyle.Row(s, UiStyle.ButtonHeight, 6);
        UiStyle.IconButton(row2.transform, IconKind.Plus, ButtonKind.Primary);
        UiStyle.IconButton(row2.transform, IconKind.Close, ButtonKind.Danger);
        UiStyle.IconButton(row2.transform, IconKind.Check, ButtonKind.Secondary);
        var withBadge = UiStyle.IconButton(row2.transform, IconKind.Star, ButtonKind.Neutral);
        var badge = UiStyle.Badge(withBadge.transform, "3");
        var brt = badge.rectTransform;
        // Equal anchors make a single point, the button's top right corner, from which the offset
        // below pulls the badge 2 units inwards.
        brt.anchorMin = brt.anchorMax = new Vector2(1, 1);
        brt.anchoredPosition = new Vector2(-2, -2);
    }

    private static void Icons(RectTransform content)
    {
        var s = Section(content, "Icons");
        var colors = new[] { Palette.Gold, Palette.Crystal, Palette.Accent, Palette.RedCrystal, Palette.Success, Palette.Danger, Palette.Success, Palette.Secondary, Palette.InkSoft, WorldPalette.StoneDark };
        // Read from the enum itself, so a newly added kind shows up here without a change to this
        // method.
        var kinds = Enum.GetValues<IconKind>();
        // Rows of eleven, so that every icon stands in the card.
        for (var i = 0; i < kinds.Length; i += 11)
        {
            var row = UiStyle.Row(s, 30, 3);
            // The Min cuts the last row short: 25 kinds would give rows of 11, 11 and 3. Colours
            // repeat after ten, so the eleventh icon has the first colour again and each row
            // starts one colour further on.
            for (var j = i; j < Math.Min(kinds.Length, i + 11); j++) UiStyle.Icon(row.transform, kinds[j], 22f, colors[j % colors.Length]);
        }
    }

    private static void Toggles(RectTransform content)
    {
        var s = Section(content, "Toggles");
        // Sits on the card itself and is passed to the three difficulty toggles, which makes them
        // one choice with Easy set at the start. Music gets null instead and switches on its own.
        var group = s.gameObject.AddComponent<ToggleGroup>();
        var row = UiStyle.Row(s, 28, 4);
        var easy = UiStyle.Toggle(row.transform, "Easy", group, true);
        easy.rectTransform.sizeDelta = new Vector2(80, 28);
        var hard = UiStyle.Toggle(row.transform, "Hard", group);
        hard.rectTransform.sizeDelta = new Vector2(80, 28);
        var hell = UiStyle.Toggle(row.transform, "Hell", group);
        hell.rectTransform.sizeDelta = new Vector2(80, 28);
        var music = UiStyle.Toggle(s, "Music (Музыка)", null, true);
        music.Height(28);
    }

    private static void Sliders(RectTransform content)
    {
        var s = Section(content, "Slider and scrollbar");
        var row = UiStyle.Row(s, 28, 8);
        var slider = UiStyle.Slider(row.transform, 0, 100, 40, 190);
        slider.wholeNumbers = true;
        // The text repeats the slider's starting value of 40 as a literal; keep the two equal.
        var value = UiStyle.Label(row.transform, "40", TextStyle.Body);
        value.rectTransform.sizeDelta = new Vector2(40, 24);
        slider.OnValueChangedAsObservable().Subscribe(v => value.text = v.ToString("0", CultureInfo.InvariantCulture));
        var bar = UiStyle.ProgressBar(s, 0.65f);
        // ProgressBar returns an inner part of the bar, so the height has to go on the Image of
        // its parent. Both lookups assume that structure and would fail if the parent or its Image
        // were absent.
        bar.transform.parent!.gameObject.GetComponent<Image>()!.Height(16);
        var sb = UiStyle.Scrollbar(s, vertical: false);
        // This scrollbar is not joined to a scroll view, so its handle size and position are set
        // by hand, as fractions.
        sb.size = 0.3f;
        sb.value = 0.25f;
        sb.Height(10);
    }

    private static void Inputs(RectTransform content)
    {
        var s = Section(content, "Input field and drop-down");
        var field = UiStyle.InputField(s, "Имя игрока (player name)");
        field.characterLimit = 24;
        field.Height(34);
        var echo = UiStyle.Label(s, "", TextStyle.Small, Palette.InkSoft).Height(16);
        // Runs when editing ends rather than on each key. Empty text clears the line instead of
        // greeting nobody with "Hello, !".
        field.OnEndEditAsObservable().Subscribe(t => echo.text = t.Length == 0 ? "" : "Hello, " + t + "!");
        var dd = UiStyle.Dropdown(s, new[] { "Русский", "English", "Deutsch", "Español", "Українська" });
        dd.Height(34);
    }

    private static void Texts(RectTransform content)
    {
        var s = Section(content, "Text");
        var para = UiStyle.Label(s, "Waves of enemies walk the road to your tower. Волны врагов идут по дороге к вашей башне — стройте этажи и нанимайте лучников.", TextStyle.Body);
        para.alignment = TextAnchor.UpperLeft;
        para.gameObject.AddComponent<LayoutElement>().minHeight = 10;
        var rich = UiStyle.Label(s, "Rewards: <color=#E0A020>1 500 gold</color>, <color=#2FA6C8>25 crystals</color> and <color=#D84A6A>a red crystal</color>", TextStyle.Body);
        rich.Height(36);
        var row = UiStyle.Row(s, 40, 8);
        var fitBox = UiStyle.Panel(row.transform, PanelKind.Inset, "Best fit");
        fitBox.rectTransform.sizeDelta = new Vector2(100, 40);
        var fit = UiStyle.Label(fitBox.transform, "Best fit text", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter);
        fit.rectTransform.Stretch(4, 2, 4, 2);
        // The size is picked between 8 and 30 to suit the box, instead of staying at the Title
        // style's own. The text has 92 by 36 units to fill: the 100 by 40 box less the insets.
        fit.resizeTextForBestFit = true; fit.resizeTextMinSize = 8; fit.resizeTextMaxSize = 30;
        var cutBox = UiStyle.Panel(row.transform, PanelKind.Inset, "Truncated");
        cutBox.rectTransform.sizeDelta = new Vector2(150, 40);
        var cut = UiStyle.Label(cutBox.transform, "A long description of a tower floor that does not fit in the two short lines of this little box", TextStyle.Small, Palette.Ink, TextAnchor.UpperLeft);
        cut.rectTransform.Stretch(4, 2, 4, 2);
        // Text that runs past the 36 units of height left inside the box ends in an ellipsis
        // instead of spilling over its edge.
        cut.verticalOverflow = VerticalWrapMode.Ellipsis;
    }

    private static void Images(RectTransform content)
    {
        var s = Section(content, "Images");
        var row = UiStyle.Row(s, 60, 10);
        var dark = UiStyle.Panel(row.transform, PanelKind.Dark, "Sliced");
        dark.rectTransform.sizeDelta = new Vector2(64, 56);
        var radial = new UIObject("Radial", row.transform).AddComponent<Image>();
        radial.sprite = UiSprites.Circle;
        radial.type = ImageType.Filled; radial.fillMethod = FillMethod.Radial360; radial.fillOrigin = 2;
        radial.color = Palette.Accent;
        radial.rectTransform.sizeDelta = new Vector2(56, 56);
        // Starts empty, so the tween sweeps the circle from nothing to full in 2 seconds and back.
        radial.fillAmount = 0f;
        radial.DOFillAmount(1f, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(radial.gameObject);
        var aspect = new UIObject("Aspect", row.transform).AddComponent<Image>();
        aspect.sprite = UiSprites.Icon(IconKind.Crystal);
        aspect.preserveAspect = true;
        aspect.color = Palette.Crystal;
        aspect.rectTransform.sizeDelta = new Vector2(56, 56);
        var tinted = new UIObject("Tint and fill", row.transform).AddComponent<Image>();
        tinted.sprite = UiSprites.Icon(IconKind.Heart);
        tinted.color = Palette.RedCrystal;
        tinted.rectTransform.sizeDelta = new Vector2(50, 50);
        // A separate material keeps the animated fill on this heart alone. The property names
        // below are plain strings and have to match those of the shader.
        var mat = new Material(Shader.Find(Shader.TintFillName)!) { name = "Gallery fill" };
        mat.SetColor("_FillColor", Color.white);
        mat.SetFloat("_FillColorAlpha", 0f);
        tinted.material = mat;
        // The tween drives a material, which is not a scene object, so it is linked to the image's
        // object instead.
        mat.DOFloat(0.8f, "_FillColorAlpha", 0.6f).SetLoops(-1, LoopType.Yoyo).SetLink(tinted.gameObject);
    }

    private static void RenderTextureSection(RectTransform content)
    {
        var s = Section(content, "Render texture");
        var rt = new RenderTexture(560, 240) { name = "Gallery world" };
        var raw = new UIObject("World view", s).AddComponent<RawImage>();
        raw.texture = rt;
        raw.Height(120);

        // A little piece of world far from the origin, seen only by its own camera.
        var origin = new Vector3(1000, 0, 0);
        var camGo = new GameObject("Gallery Camera");
        camGo.transform.position = origin + new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        // Shows 4.8 units of height and, at 560 by 240, 11.2 of width, which is 50 pixels to a
        // unit. The 12-unit ground and road run past both edges.
        cam.orthographicSize = 2.4f;
        cam.targetTexture = rt;
        cam.backgroundColor = WorldPalette.SkyBottom;
        camGo.AddComponent<TextureOwner>().texture = rt;

        Shape("Ground", origin + new Vector3(0, -1.7f, 0), ShapeKind.Rectangle, new Vector2(12, 1.6f), WorldPalette.Grass, 0);
        Shape("Road", origin + new Vector3(0, -1.3f, 0), ShapeKind.Rectangle, new Vector2(12, 0.3f), WorldPalette.Road, 1);
        // Floors are 0.7 high but 0.75 apart, which leaves a thin gap of 0.05 between them; the
        // alternating stone colours set them off further.
        for (int i = 0; i < 3; i++)
            Shape("Floor " + i, origin + new Vector3(-3.2f, -0.7f + i * 0.75f, 0), ShapeKind.Rectangle, new Vector2(1.4f, 0.7f), i % 2 == 0 ? WorldPalette.Stone : WorldPalette.StoneDark, 2);
        Shape("Roof", origin + new Vector3(-3.2f, 1.75f, 0), ShapeKind.Triangle, new Vector2(1.8f, 0.8f), WorldPalette.Roof, 2);
        var sun = Shape("Sun", origin + new Vector3(3.2f, 1.5f, 0), ShapeKind.Circle, new Vector2(0.8f, 0.8f), WorldPalette.Window, 1);
        sun.transform.DOScale(1.15f, 1.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        var path = new GameObject("Arrow path").AddComponent<LineRenderer>();
        path.positionCount = 16;
        for (int i = 0; i < 16; i++)
        {
            // Dividing by 15, not 16, makes the last of the 16 points land on t = 1. The arc runs
            // from x = -2.4 to 2.2, both ends at y = -0.2, and rises to about 1.2 in the middle.
            float t = i / 15f;
            path.SetPosition(i, origin + new Vector3(-2.4f + t * 4.6f, -0.2f + MathF.Sin(t * MathF.PI) * 1.4f, 0));
        }
        path.startWidth = 0.06f; path.endWidth = 0.02f;
        // Palette.Ink is cast to Color first because the fade to 20% goes through WithAlpha.
        path.startColor = Palette.Ink; path.endColor = ((Color)Palette.Ink).WithAlpha(0.2f);
        path.sortingOrder = 3;

        var enemy = Shape("Enemy", origin + new Vector3(4.5f, -1.1f, 0), ShapeKind.Circle, new Vector2(0.45f, 0.45f), WorldPalette.Enemy, 4);
        // Stops just short of the tower: the floors' right side is at -3.2 + 0.7 = -2.5, and the
        // enemy's left edge ends at about -2.4. Restart then puts it back at the right, as if the
        // next one came.
        enemy.transform.DOMoveX(origin.X - 2.2f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        var banner = new GameObject("Banner").AddComponent<SpriteRenderer>();
        banner.transform.position = origin + new Vector3(-3.2f, 2.35f, 0);
        banner.sprite = Sprite.Create(UiSprites.Icon(IconKind.Star).texture, 64f);
        banner.color = Palette.Gold;
        banner.sortingOrder = 5;
        // A full turn ends where it began, and the linear ease keeps the speed even, so the loop
        // shows neither a jump nor a pause.
        banner.transform.DOLocalRotate(360f, 4f).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>
    /// Makes a world object with no parent, placed by world position, so callers add their scene's
    /// origin themselves. The shapes share one depth, and the sorting order decides which covers
    /// which. The renderer is returned for callers that go on to animate it.
    /// </summary>
    private static ShapeRenderer Shape(string name, Vector3 at, ShapeKind kind, Vector2 size, Color32 color, int order)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = kind; r.size = size; r.color = color; r.sortingOrder = order;
        return r;
    }

    private static void TweenSequence(RectTransform content)
    {
        var s = Section(content, "Tween sequence");
        // An empty holder between the card and the token. The card's layout group places its
        // direct children, so a token put straight into the card would have its tweened position
        // disputed by the layout.
        var lane = new UIObject("Lane", s);
        lane.AddComponent<LayoutElement>().preferredHeight = 50;
        var token = UiStyle.Panel(lane.rectTransform, PanelKind.Dark, "Token");
        var trt = token.rectTransform;
        // Anchor and pivot both sit at the middle of the left side, so the x that the sequence
        // moves is simply the distance from the lane's left edge.
        trt.anchorMin = trt.anchorMax = new Vector2(0, 0.5f); trt.pivot = new Vector2(0, 0.5f);
        trt.sizeDelta = new Vector2(44, 44); trt.anchoredPosition = new Vector2(4, 0);
        UiStyle.Icon(token.transform, IconKind.Sword, 28f, Palette.Gold);
        var laps = UiStyle.Label(s, "Laps: 0", TextStyle.Small, Palette.InkSoft).Height(16);
        int lap = 0;
        // Join runs a tween alongside the one appended before it, so the colour changes while the
        // token moves. A loop lasts 2.2 seconds: 0.7 out, 0.4 punch, 0.2 wait, 0.6 back, 0.3 wait.
        // The callback fires once per loop, at 1.3 seconds, and raises the counter before showing
        // it, so the first lap reads 1. Position ends at the starting 4, which hides the restart.
        var seq = Tweens.Sequence()
            .Append(trt.DOAnchorPosX(210, 0.7f).SetEase(Ease.OutBack))
            .Join(token.DOColor(Palette.Secondary, 0.7f))
            .Append(trt.DOPunchScale(new Vector3(0.25f, 0.25f, 0), 0.4f, 8))
            .AppendInterval(0.2f)
            .AppendCallback(() => laps.text = "Laps: " + (++lap).ToString(CultureInfo.InvariantCulture))
            .Append(trt.DOAnchorPosX(4, 0.6f).SetEase(Ease.InOutCubic))
            .Join(token.DOColor(Palette.PanelDark, 0.6f))
            .AppendInterval(0.3f);
        seq.SetLoops(-1).SetLink(token.gameObject);
    }

    private static void LongList(RectTransform content)
    {
        // N0 groups digits by the current culture; where that gives a comma, "1,000" becomes "1
        // 000".
        var s = Section(content, $"List of {ListItems:N0} items".Replace(',', ' '));
        var list = UiStyle.ScrollView(s, vertical: true, withScrollbar: true, spacing: 2);
        // This list scrolls inside the page's own scroll view, so it needs a fixed height. Its
        // rows add up to about 26,000 units (24 high, 2 apart), of which some eight show at a
        // time.
        list.Height(220);
        var c = list.content!;
        var font = UiStyle.Font;
        // Creates the rows up front, two objects for each, with no reuse of rows while scrolling.
        for (int i = 0; i < ListItems; i++)
        {
            var row = new UIObject("Item " + i, c);
            row.AddComponent<LayoutElement>().preferredHeight = 24;
            var img = row.AddComponent<Image>();
            // Rounded caches by radius, so the rows share one sprite that is drawn once.
            img.sprite = UiSprites.Rounded(6); img.type = ImageType.Sliced;
            img.color = i % 2 == 0 ? Palette.Panel : Palette.PanelShade;
            // Built by hand rather than through UiStyle.Label, so font, size, colour and alignment
            // have to be set here; the font is fetched once before the loop.
            var t = new UIObject("Label", row.rectTransform).AddComponent<Text>();
            t.font = font; t.fontSize = 12; t.color = Palette.Ink; t.alignment = TextAnchor.MiddleLeft;
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.rectTransform.Stretch(8, 0, 8, 0);
            // Captions count from 1 while the object names above count from 0, so "Item 0" reads
            // "Item 1".
            t.text = "Item " + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
