using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// A ranking paged into a vertical list of row cells. The server decides the page size: the list asks page 1, then the
/// next page each time it is scrolled to its end, until the first empty page ends it. Only the answer to the kind,
/// page and search asked last fills the list, and a page in flight blocks the next; a failed page is asked again by the
/// next scroll to the end (the page counter moves only when a page came). Cells are reused: a reload refills the cells
/// there are and makes or destroys only the difference, a further page appends. The own row (the target cell) is
/// pointed at by two edge marks while it lies out of view.
/// </summary>
public abstract class TopListController<TCell, TSearch, TResponse> : Behaviour, ITopList
    where TCell : Component
    where TSearch : struct, IEquatable<TSearch>
    where TResponse : class
{
    /// <summary>Seconds an answer waits before it fills the list, so the loader does not flicker.</summary>
    public const float AnswerDelay = 0.25f;

    /// <summary>The vertical scroll position at or below which the list counts as scrolled to its end.</summary>
    private const float BottomEnd = 0.01f;

    public IObjectTemplate? rowTemplate;
    public RectTransform? root;
    public ScrollRect? scroll;
    public EdgeAnchoredMark? topEdgeMark, bottomEdgeMark;
    public readonly List<TopMarkController> markControllers = new();
    public GameObject? notFoundedAlert, recomendationsTitle, findResultTitle;

    /// <summary>The page's region and period pickers; each reload shows the list's kind on them.</summary>
    public ClanTopFilterSelectorController? filterController;

    /// <summary>The footer under the rows that holds the page loader; it collapses when the list has ended.</summary>
    public RectTransform? loaderTransform;

    private float loaderBaseHeight = 68f;

    /// <summary>
    /// The footer's spinning loader: it comes up when the list is scrolled to its end, the next page is asked once it
    /// has shown, and it goes when that page's answer came (or failed). Without one the next page is asked at once.
    /// </summary>
    public CircleLoader? loader;

    /// <summary>The ready marker of the first footer loader that came up and asked the next page.</summary>
    public const string FooterLoaderMarker = "top-footer-loader";

    /// <summary>The height of one row; rows are laid out from the top of the scroll content.</summary>
    public float rowHeight = 44f;

    protected ClanCore? core;
    protected ITopListPage? fragment;
    protected readonly List<TCell> cells = new();
    protected int listItemCurrentIndex;
    protected TSearch search;

    private TopType currentTopType, updateListOldType;
    private DateType currentDataType;
    private int currentPage;
    private bool onSearchMode, disposed, allLoaded, started, footerWorking;
    private bool onLoad = true;
    private TCell? targetCell;
    private float footerHeight;

    public bool CanChangeController => !onLoad;

    public bool ListEnabled => root != null && root.gameObject.activeSelf;

    public TopType CurrentTopType => currentTopType;

    public DateType CurrentDataType => currentDataType;

    public int CurrentPage => currentPage;

    public bool OnSearchMode => onSearchMode;

    public bool Disposed => disposed;

    public IReadOnlyList<TCell> Cells => cells;

    /// <summary>The cells that show a row now (hidden cells wait for reuse).</summary>
    public int ShownRows
    {
        get
        {
            var n = 0;
            foreach (var c in cells)
            {
                if (c.gameObject.activeSelf) n++;
            }

            return n;
        }
    }

    public TCell? TargetCell
    {
        get => targetCell;
        set => targetCell = value;
    }

    public bool AllLoaded
    {
        get => allLoaded;
        set
        {
            allLoaded = value;
            footerHeight = value ? 0 : loaderBaseHeight;
            LayoutRows();
        }
    }

    /// <summary>Bookkeeping for tests and dumps: pages asked, cells made and cells destroyed.</summary>
    public int PagesAsked { get; private set; }

    public int CellsCreated { get; private set; }

    public int CellsDestroyed { get; private set; }

    public void Inject(ClanCore clanCore, ITopListPage page)
    {
        core = clanCore;
        fragment = page;
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        topEdgeMark?.Hide(true);
        bottomEdgeMark?.Hide(true);
        scroll?.onValueChanged.AddListener(OnScroll);
        if (loader != null) loader.OnShow += OnFooterLoaderShown;
    }

    protected override void OnDestroy() => disposed = true;

    public void ShowRoot()
    {
        root?.gameObject.SetActive(true);
        SwitchToType(currentTopType, true, true);
    }

    public void HideRoot() => root?.gameObject.SetActive(false);

    /// <summary>The kind browsed when the search opened; none while no search is open.</summary>
    private TopType? kindBeforeSearch;

    public void SwitchToType(TopType type, bool force, bool reload)
    {
        if (!force && type == currentTopType) return;
        var mapped = CurrentTypeCheck(type);
        currentTopType = mapped;
        if (mapped != type) SwitchToType(mapped, force, reload);
        else if (reload) ReloadTop();
    }

    public void SwitchToDateType(DateType type, bool force, bool reload)
    {
        if (!force && type == currentDataType) return;
        currentDataType = type;
        if (!reload) return;
        Logger.Log(gameObject.name, "top list: dates " + type);
        ReloadTop();
    }

    public void ReloadTop()
    {
        if (!ListEnabled) return;
        UpdateFilterView(currentTopType);
        HideCells();
        fragment?.OnListUpdateStarted();
        AllLoaded = false;
        currentPage = 1;
        LoadTop(currentTopType, 1, true);
    }

    /// <summary>The region picker shows the kind without raising its change (the kind this list really loads).</summary>
    protected virtual void UpdateFilterView(TopType type) => filterController?.ResetTopType(type, true);

    public virtual void InvalidateCache()
    {
    }

    public virtual void OnFocus()
    {
    }

    public virtual void OnLostFocus()
    {
    }

    /// <summary>The kind the list really shows for <paramref name="type"/>.</summary>
    protected virtual TopType CurrentTypeCheck(TopType type) => type;

    /// <summary>Whether a page request may go out; when it may, it counts as in flight.</summary>
    protected virtual bool LoadTop(TopType type, int page, bool reload)
    {
        if (!ListEnabled || onSearchMode || ((allLoaded || onLoad) && !reload)) return false;
        onLoad = true;
        PagesAsked++;
        return true;
    }

    /// <summary>Whether a search request may go out; when it may, it counts as in flight.</summary>
    protected virtual bool Search(TSearch query, int page, bool reload)
    {
        if (!ListEnabled || (onLoad && !reload)) return false;
        onLoad = true;
        PagesAsked++;
        if (reload) fragment?.OnListUpdateStarted();
        return true;
    }

    protected virtual bool OnTopLoadFinishedProcess(TResponse response, TopType type, int page, bool reload) => ListEnabled;

    /// <summary>True when the bottom mark stays hidden while there is no target cell.</summary>
    protected virtual bool MarksHideCheck() => onSearchMode;

    /// <summary>A page came: after <see cref="AnswerDelay"/> it fills the list, when it is still the one asked last.</summary>
    /// <remarks>A page asked for a period (<paramref name="dates"/>) that is no longer the chosen one fills nothing.</remarks>
    protected void OnTopLoadFinished(TResponse response, TopType type, int page, bool reload, DateType? dates = null) =>
        Tweens.DelayedCall(AnswerDelay, () => TopLoadFinished(response, type, page, reload, dates), true);

    private void TopLoadFinished(TResponse response, TopType type, int page, bool reload, DateType? dates)
    {
        if (disposed) return;
        if (reload)
        {
            fragment?.OnListUpdateFinished();
            HideMarks(true);
            TargetCell = null;
        }

        if (type != currentTopType || page != currentPage || onSearchMode || (dates is { } d && d != currentDataType)) return;
        onLoad = false;
        OnTopLoadFinishedProcess(response, type, page, reload);
        HideFooterLoader();
    }

    protected void OnPageLoadFailed(long errorCode, string? errorMessage, TopType type, int page, bool reload, DateType? dates = null)
    {
        if (disposed) return;
        Logger.Warning(gameObject.name, string.Format(CultureInfo.InvariantCulture, "Page load failed with code {0} - {1}", errorCode, errorMessage));
        if (type != currentTopType || page != currentPage || onSearchMode || (dates is { } d && d != currentDataType)) return;
        if (reload) fragment?.OnListUpdateFailed(() => SwitchToType(type, true, true));
        else currentPage = page - 1; // asked again by the next scroll to the end, not skipped
        onLoad = false;
        HideFooterLoader();
    }

    public void OnStartSearching()
    {
        if (!ListEnabled) return;
        kindBeforeSearch = currentTopType;
        if (currentTopType != TopType.Recommendations)
        {
            fragment?.OnListUpdateStarted();
            HideCells();
            currentTopType = TopType.Recommendations;
            currentPage = 1;
            LoadTop(TopType.Recommendations, 1, true);
        }

        recomendationsTitle?.SetActive(true);
        notFoundedAlert?.SetActive(false);
        findResultTitle?.SetActive(false);
    }

    public void OnSearchParamsChanged(TSearch query)
    {
        onSearchMode = true;
        currentPage = 1;
        search = query;
        AllLoaded = false;
        Search(query, 1, true);
    }

    protected void OnSearchLoadFinished(Action listReloadAction, Action listPostReloadAction, bool listZeroCount, TSearch query, int page, bool reload)
    {
        if (disposed) return;
        var counts = page == currentPage && query.Equals(search) && onSearchMode;
        if (!counts)
        {
            if (reload) fragment?.OnListUpdateFinished();
            return;
        }

        onLoad = false;
        HideFooterLoader();
        var firstEmpty = reload && listZeroCount;
        if (firstEmpty) Logger.Log(gameObject.name, "top list: the search found nothing");
        if (listZeroCount)
        {
            notFoundedAlert?.SetActive(firstEmpty);
            recomendationsTitle?.SetActive(firstEmpty);
            findResultTitle?.SetActive(!firstEmpty);
        }
        else
        {
            notFoundedAlert?.SetActive(false);
            recomendationsTitle?.SetActive(false);
            findResultTitle?.SetActive(true);
        }

        if (firstEmpty)
        {
            // Nothing found: the recommended clans show under the note, and their load hides the page's loader.
            onSearchMode = false;
            currentTopType = TopType.Recommendations;
            LoadTop(TopType.Recommendations, 1, true);
            return;
        }

        if (reload) fragment?.OnListUpdateFinished();
        UpdateList(listReloadAction, listPostReloadAction, listZeroCount, reload);
    }

    protected void OnSearchLoadFailed(long errorCode, string? errorMessage, TSearch query, int page, bool reload)
    {
        if (disposed) return;
        Logger.Warning(gameObject.name, string.Format(CultureInfo.InvariantCulture, "OnSearchLoadFailed: {0}; {1}", errorCode, errorMessage));
        if (reload) fragment?.OnListUpdateFinished();
        HideFooterLoader();
        if (page == currentPage && query.Equals(search) && onSearchMode)
        {
            onLoad = false;
            if (!reload) currentPage = page - 1;
        }
    }

    /// <summary>
    /// The search closed: the list goes back to the kind it browsed before the search (the one the page's switches
    /// still show; the search had moved it to the recommendations). While that kind loads no title stands over the
    /// ranking's flags: the search's titles and note hide, and the recommendations' title shows only for that kind.
    /// </summary>
    public void OnFinishSearching()
    {
        onSearchMode = false;
        HideCells();
        var back = kindBeforeSearch ?? currentTopType;
        kindBeforeSearch = null;
        SwitchToType(back, true, true);
        notFoundedAlert?.SetActive(false);
        findResultTitle?.SetActive(false);
        recomendationsTitle?.SetActive(currentTopType == TopType.Recommendations);
    }

    /// <summary>
    /// Fills the list from one answer: a first page refills the cells there are, makes the missing ones and destroys
    /// the rest; a further page appends. An empty page ends the list.
    /// </summary>
    protected void UpdateList(Action listReloadAction, Action listPostReloadAction, bool listZeroCount, bool reload)
    {
        var oldType = updateListOldType;
        updateListOldType = currentTopType;
        if (!ListEnabled) return;
        if (!listZeroCount)
        {
            listItemCurrentIndex = 0;
            if (reload)
            {
                listReloadAction();
                listPostReloadAction();
                for (var i = cells.Count - 1; i >= listItemCurrentIndex; i--) DestroyCell(i);
            }
            else
            {
                listItemCurrentIndex = cells.Count;
                listPostReloadAction();
            }
        }
        else
        {
            AllLoaded = true;
            if (oldType != currentTopType || reload)
            {
                for (var i = cells.Count - 1; i >= 0; i--) DestroyCell(i);
            }
        }

        LayoutRows();
        Logger.Log(gameObject.name, string.Format(CultureInfo.InvariantCulture, "top list: {0} page {1}, {2} rows{3}",
            onSearchMode ? "search" : currentTopType.ToString(), currentPage, ShownRows, allLoaded ? ", ended" : string.Empty));
        CheckMarksForShow();
    }

    /// <summary>A new cell from the row template under the list's content, placed by <see cref="LayoutRows"/>.</summary>
    protected TCell? CreateCell()
    {
        var parent = scroll?.content ?? root;
        if (rowTemplate == null || parent == null) return null;
        var cell = rowTemplate.Instantiate<TCell>(parent);
        if (cell == null) return null;
        cells.Add(cell);
        CellsCreated++;
        return cell;
    }

    private void DestroyCell(int index)
    {
        var cell = cells[index];
        cells.RemoveAt(index);
        if (ReferenceEquals(cell, targetCell)) targetCell = null;
        CellsDestroyed++;
        GameObject.Destroy(cell.gameObject);
    }

    protected void HideCells()
    {
        foreach (var c in cells) c.gameObject.SetActive(false);
    }

    /// <summary>Rows from the top of the content, one <see cref="rowHeight"/> each, then the footer.</summary>
    protected void LayoutRows()
    {
        var shown = 0;
        foreach (var c in cells)
        {
            if (!c.gameObject.activeSelf) continue;
            var rt = c.gameObject.rectTransform();
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, rowHeight - 4);
            rt.anchoredPosition = new Vector2(0, -shown * rowHeight);
            shown++;
        }

        if (loaderTransform != null)
        {
            loaderTransform.gameObject.SetActive(footerHeight > 0 && shown > 0);
            loaderTransform.anchorMin = new Vector2(0, 1);
            loaderTransform.anchorMax = new Vector2(1, 1);
            loaderTransform.pivot = new Vector2(0.5f, 1);
            loaderTransform.sizeDelta = new Vector2(0, footerHeight);
            loaderTransform.anchoredPosition = new Vector2(0, -shown * rowHeight);
        }

        if (scroll?.content is { } content) content.sizeDelta = new Vector2(content.sizeDelta.X, shown * rowHeight + (shown > 0 ? footerHeight : 0));
    }

    private void OnScroll(Vector2 position)
    {
        if (!ListEnabled) return;
        CheckMarksForShow();
        if (onLoad || allLoaded || footerWorking || loader?.IsWork == true || scroll == null || scroll.verticalNormalizedPosition > BottomEnd) return;
        footerWorking = true;
        if (loader != null) loader.Show();
        else LoadNextPage();
    }

    private void OnFooterLoaderShown()
    {
        if (disposed || !footerWorking) return;
        Logger.Log(gameObject.name, string.Format(CultureInfo.InvariantCulture, "top list: the footer loader spins, page {0} asked", currentPage + 1));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(FooterLoaderMarker);
        LoadNextPage();
    }

    /// <summary>The footer's loader goes (an answer came, or no page went out).</summary>
    private void HideFooterLoader()
    {
        footerWorking = false;
        loader?.Hide();
    }

    /// <summary>The next page, in search mode of the search; nothing while hidden, gone, loading or ended.</summary>
    public void LoadNextPage()
    {
        if (!ListEnabled || disposed || onLoad || allLoaded)
        {
            HideFooterLoader();
            return;
        }

        currentPage++;
        var sent = onSearchMode ? Search(search, currentPage, false) : LoadTop(currentTopType, currentPage, false);
        if (!sent)
        {
            currentPage--;
            HideFooterLoader();
        }
    }

    private void HideMarks(bool force)
    {
        topEdgeMark?.Hide(force);
        bottomEdgeMark?.Hide(force);
    }

    /// <summary>The edge marks for where the own row lies; without one, the bottom mark says it lies further down.</summary>
    public void CheckMarksForShow()
    {
        if (!ListEnabled)
        {
            HideMarks(false);
            return;
        }

        if (targetCell == null || !targetCell.gameObject.activeSelf)
        {
            bottomEdgeMark?.SlideTo(!MarksHideCheck());
            topEdgeMark?.SlideTo(false);
            return;
        }

        var rt = targetCell.gameObject.rectTransform();
        var y = rt.anchoredPosition.Y + (scroll?.content?.anchoredPosition.Y ?? 0);
        var h = rt.rect.height;
        var viewport = scroll?.viewport?.rect.height ?? 0;
        topEdgeMark?.SlideTo(y > h * 0.5f);
        bottomEdgeMark?.SlideTo(y < -viewport - h * 0.5f);
    }
}
