/*
 * Keeps one loading screen of each kind built in advance and inactive, and switches between them
 * by the type of the parameters given. The ILoadingOverlay methods choose parameters and end in
 * the public ShowLoader or HideLoader, which keep ActiveScreen and the back-press subscription in
 * step. Callers may instead hold the loader by a requester object, and the last one to let go
 * starts the hide. Fades and time-outs run in the LoadingScreen itself, so a screen can still be
 * fading after this class has dropped it.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Loading;

/// <summary>
/// The layer of loading screens the game's screens show over themselves while they wait: it shows the screen of the
/// kind the parameters ask for (hiding another one shown), hides it on request or once every holder let it go, and
/// keeps the back button from doing anything else while a screen is up.
/// </summary>
public sealed class LoadingController : Behaviour, IBackPressListener, ILoadingOverlay
{
    private readonly List<LoadingScreen> allScreens = new();
    /// <summary>
    /// A set, so a requester that holds twice still needs to let go just once.
    /// </summary>
    private readonly HashSet<object> loaderHoldRequesters = new();
    /// <summary>
    /// Called at the first show rather than in Create, so the feature may come into being after
    /// this layer.
    /// </summary>
    private Func<BackPressFeature?> backPressFeature = () => null;
    private BackPressFeature? backPress;
    private bool listening;
    private GameObject? canvas;

    public LoadingScreen? ActiveScreen { get; private set; }

    /// <summary>
    /// Kept exactly as passed: null when the startup default was used, and unchanged by a hide. The
    /// hide by type compares against this value, so it does nothing after a show without
    /// parameters.
    /// </summary>
    public LoaderParams? CurrentLoaderParams { get; private set; }

    public IReadOnlyList<LoadingScreen> AllScreens => allScreens;

    public bool IsHasAnyScreen => ActiveScreen != null;

    /// <summary>The layer's own canvas is enabled.</summary>
    public bool CanvasEnabled => canvas is { activeSelf: true };

    /// <summary>Builds the layer with its four screens over <paramref name="parent"/>.</summary>
    public static LoadingController Create(RectTransform parent, Func<BackPressFeature?>? backPress = null)
    {
        var controller = new GameObject("LoadingController").AddComponent<LoadingController>();
        controller.backPressFeature = backPress ?? (() => null);
        var root = new UIObject("Loading", parent);
        root.rectTransform.Stretch();
        controller.canvas = root;
        controller.Add<StandartLoadingScreen>(root.rectTransform);
        controller.Add<StandartLoadingScreenWithBg>(root.rectTransform);
        controller.Add<StandartLoadingScreenWithCircleAnimation>(root.rectTransform);
        controller.Add<StandartLoadingScreenWithAnotherCircleAnimation>(root.rectTransform);
        return controller;
    }

    private void Add<T>(RectTransform parent) where T : LoadingScreen, new()
    {
        var obj = new UIObject(typeof(T).Name, parent);
        obj.rectTransform.Stretch();
        // Added before the screen component, whose Awake looks for a CanvasGroup and adds one if
        // it finds none.
        obj.AddComponent<CanvasGroup>();
        var screen = obj.AddComponent<T>();
        var picture = obj.AddComponent<FlatDrawingGraphic>();
        picture.raycastTarget = false;
        picture.Painter = screen.Paint;
        obj.SetActive(false);
        allScreens.Add(screen);
    }

    /// <summary>
    /// Picks the screen whose Type matches the parameters. A different active screen fades out
    /// while the new one appears; the same one takes the new parameters and time-out, and if
    /// already shown calls onComplete at once. With no matching screen, ActiveScreen becomes null
    /// and onComplete is not called.
    /// </summary>
    public void ShowLoader(LoaderParams? loaderParams = null, Action? onComplete = null, bool withFade = true, float timeout = 0f, Action? timeoutBlock = null)
    {
        CurrentLoaderParams = loaderParams;
        var p = loaderParams ?? StartupLoaderParams.Startup;
        var screen = allScreens.Find(s => s.Type == p.Type);
        Listen();
        if (ActiveScreen != null && ActiveScreen != screen)
        {
            ActiveScreen.Hide(false);
        }

        ActiveScreen = screen;
        if (screen != null)
        {
            screen.SetParameters(p);
            screen.Show(onComplete, withFade, timeout, timeoutBlock);
        }

        canvas?.SetActive(true);
    }

    /// <summary>Hides the loader only when the current parameters are of exactly <paramref name="parametersClass"/>.</summary>
    public void HideLoader(Type parametersClass, bool force = false)
    {
        if (CurrentLoaderParams != null && CurrentLoaderParams.GetType() == parametersClass)
        {
            HideLoader(force);
        }
    }

    /// <summary>
    /// Overrides the holders: their requests are dropped, so a later RequestHideLoader from one of
    /// them does nothing. ActiveScreen is null on return, though without force the screen is still
    /// fading out, or first finishing its fade-in.
    /// </summary>
    public void HideLoader(bool force = false)
    {
        loaderHoldRequesters.Clear();
        if (ActiveScreen != null)
        {
            ActiveScreen.Hide(force);
            Unlisten();
        }

        ActiveScreen = null;
    }

    public void RequestHoldLoader(object? requester)
    {
        if (requester != null)
        {
            loaderHoldRequesters.Add(requester);
        }
    }

    public void RequestHideLoader(object? requester)
    {
        // Acts only when this call removes the last holder. With A and B holding, A's release
        // changes nothing and B's starts the fade-out; a requester that never held, or lets go
        // twice, is ignored.
        if (requester != null && loaderHoldRequesters.Remove(requester) && loaderHoldRequesters.Count == 0)
        {
            ActiveScreen?.Hide(false);
        }
    }

    public bool OnBackPress() => true;

    /// <summary>The screen system's loader: one of the circle kinds.</summary>
    void ILoadingOverlay.ShowLoader(bool anotherAnimation, bool withFade, float timeout, Action onShown, Action onTimeout) =>
        ShowLoader(anotherAnimation ? StandardLoaderParamsWithAnotherCircleAnimation.CreateStandardWithAnimationScale(1f)
            : StandardLoaderParamsWithCircleAnimation.CreateStandardWithAnimationScale(1f), onShown, withFade, timeout, onTimeout);

    void ILoadingOverlay.ShowStandardLoader(bool withFade, float timeout, Action onShown, Action onTimeout) =>
        ShowLoader(StandardLoaderParams.Standard, onShown, withFade, timeout, onTimeout);

    void ILoadingOverlay.ShowLoaderWithBackground(bool waitEndAnimation) =>
        ShowLoader(StandardLoaderParamsWithBg.CreateStandardWithAnimationScale(waitEndAnimation, 1f), withFade: false);

    void ILoadingOverlay.HideLoader(bool force) => HideLoader(force);

    /// <summary>
    /// Subscribes once however many shows follow each other. If the feature is absent or
    /// AddListener returns false, listening stays false and the next show tries again.
    /// </summary>
    private void Listen()
    {
        if (listening)
        {
            return;
        }

        backPress ??= backPressFeature();
        listening = backPress?.AddListener(this) ?? false;
    }

    private void Unlisten()
    {
        if (listening)
        {
            backPress?.RemoveListener(this);
            listening = false;
        }
    }

    protected override void OnDestroy() => Unlisten();
}
