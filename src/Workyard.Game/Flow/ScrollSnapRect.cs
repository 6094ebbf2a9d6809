/*
 * Measures the view and its pages once at start, works out the container position that centres
 * each page, and from then on moves only the container between those positions. OnStart jumps
 * straight to the page of the saved level. The buttons and the end of a drag go through
 * LerpToPage, which sets a target that OnUpdate approaches frame by frame; beginning a drag
 * cancels that glide so the pointer has the container to itself. The list of page positions is the
 * shared ground: SetPagePositions must fill it before SetPage, LerpToPage or GetNearestPage can
 * work with it.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>Turns a scroll view with one child per page into a carousel that snaps to whole pages.</summary>
/// <remarks>
/// A quick, short flick turns one page; anything else settles on the nearest page. The carousel opens on the page
/// that holds the saved level's card: with <see cref="levelsPerPage"/> cards a page, level L is on page
/// (L - 1) / levelsPerPage. Positions are whole UI units, as the page layout truncates the view's size.
/// </remarks>
public sealed class ScrollSnapRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Computed in OnStart from the saved level, replacing whatever was set before.
    /// </summary>
    public int startingPage;

    /// <summary>How many level cards one page holds; 1 gives each level its own page.</summary>
    public int levelsPerPage = 1;
    /// <summary>
    /// Seconds, on the unscaled clock, within which a drag must end to count as a flick.
    /// </summary>
    public float fastSwipeThresholdTime = 0.3f;
    /// <summary>
    /// How far the container itself must move, in UI units, for a flick; the comparison is strict,
    /// so exactly 100 is not enough.
    /// </summary>
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Share of the remaining distance covered per second of frame time: at 10 and a 0.02 s frame,
    /// a fifth of what is left.
    /// </summary>
    public float decelerationRate = 10f;
    public SceneObject? prevButton;
    public SceneObject? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public RectTransform? pageSelectionIcons;
    public SceneObject? nextBtn;

    /// <summary>
    /// The page's width or height, set by SetPagePositions; a drag that long is no flick and
    /// settles on the nearest page.
    /// </summary>
    private int _fastSwipeThresholdMaxLimit;
    private ScrollView? _scrollRectComponent;
    private RectTransform? _scrollRectRect;
    private RectTransform? _container;
    private bool _horizontal;
    private int _pageCount;
    /// <summary>
    /// Changes as soon as a glide is ordered, not when it lands, so two quick presses of the next
    /// button advance two pages.
    /// </summary>
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    /// <summary>
    /// Where the container must stand to show each page, by page index; these are the negated
    /// positions of the pages inside it.
    /// </summary>
    private readonly List<Vector2> _pagePositions = [];
    private bool _dragging;
    private float _timeStamp;
    private Vector2 _startPosition;
    private bool _showPageSelection;
    private int _previousPageSelectionIndex;
    private readonly List<Image?> _pageSelectionImages = [];

    /// <summary>The page the carousel is on or heading to.</summary>
    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    /// <summary>
    /// Order matters here: the page count feeds the positions, and SetPage indexes the positions.
    /// The count is taken once, so pages have to be children of the container before this runs.
    /// </summary>
    protected override void OnStart()
    {
        Runtime.Log.Info("Unlock" + Preferences.Instance.LevelUnlock.ToString(CultureInfo.InvariantCulture));
        _scrollRectComponent = GetComponent<ScrollView>();
        _scrollRectRect = GetComponent<RectTransform>();
        _container = _scrollRectComponent?.Content;
        _pageCount = _container?.SceneObject.ChildCount ?? 0;

        // Without a scroll view the axes read as horizontal only, so no warning is logged; both
        // axes on, or both off, falls back to horizontal with one.
        var horizontal = _scrollRectComponent?.Horizontal ?? true;
        var vertical = _scrollRectComponent?.Vertical ?? false;
        if (horizontal && !vertical)
        {
            _horizontal = true;
        }
        else if (!horizontal && vertical)
        {
            _horizontal = false;
        }
        else
        {
            Runtime.Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }

        _lerp = false;
        // Integer division: with 6 cards a page, levels 1 to 6 give page 0 and level 7 gives (7 -
        // 1) / 6 = 1. The floor of 1 prevents a division by zero, and SetPage clamps a level
        // beyond the last page.
        startingPage = (Preferences.Instance.Level - 1) / Math.Max(1, levelsPerPage);
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);

        nextButton?.GetComponent<Button>()?.AddListener(NextScreen);
        prevButton?.GetComponent<Button>()?.AddListener(PreviousScreen);
    }

    protected override void OnUpdate()
    {
        if (!_lerp || _container == null)
        {
            return;
        }

        // Capped at 1 so that a long frame lands on the target instead of overshooting it.
        var t = MathF.Min(decelerationRate * Runtime.Clock.DeltaTime, 1f);
        _container.AnchoredPosition = Vector2.Lerp(_container.AnchoredPosition, _lerpTo, t);
        // Each step covers only a fraction of the distance, so the glide is ended by hand once
        // within half a unit (0.25 is the square of 0.5). The scroll view's velocity is cleared
        // with it, so no leftover motion carries the container off the page.
        if (Vector2.DistanceSquared(_container.AnchoredPosition, _lerpTo) < 0.25f)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            if (_scrollRectComponent != null)
            {
                _scrollRectComponent.Velocity = Vector2.Zero;
            }
        }

        if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    public void SetPage(int aPageIndex)
    {
        if (_pageCount == 0 || _container == null)
        {
            return;
        }

        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.AnchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    /// <summary>
    /// An index past either end is clamped, so stepping on from the last page glides to that same
    /// page. Does nothing until OnStart has counted the pages.
    /// </summary>
    public void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0)
        {
            return;
        }

        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
    }

    /// <summary>
    /// Compares the container's actual position, which during a drag or glide can differ from
    /// CurrentPage. On an exact tie the lower index wins; with no positions the current page is
    /// returned.
    /// </summary>
    public int GetNearestPage()
    {
        if (_container == null || _pagePositions.Count == 0)
        {
            return _currentPage;
        }

        var current = _container.AnchoredPosition;
        var nearest = float.MaxValue;
        var page = _currentPage;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var d = Vector2.DistanceSquared(current, _pagePositions[i]);
            if (d < nearest)
            {
                nearest = d;
                page = i;
            }
        }

        return page;
    }

    public void SetPageSelection(int aPageIndex)
    {
        if (_previousPageSelectionIndex != aPageIndex)
        {
            _previousPageSelectionIndex = aPageIndex;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The first move, not the press, starts the flick's clock and fixes its starting point.
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Runtime.Clock.UnscaledTime;
            _startPosition = _container?.AnchoredPosition ?? Vector2.Zero;
        }
        else if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var position = _container?.AnchoredPosition ?? Vector2.Zero;
        // Positive means towards the next page on both axes: the container moves left (X falls) or
        // up (Y rises) to show later pages, hence the flipped sign for vertical.
        var difference = _horizontal ? _startPosition.X - position.X : -(_startPosition.Y - position.Y);
        var distance = MathF.Abs(difference);
        int target;
        // With pages 800 wide and the container starting at 0 on page 1 of 3, ending at -150 after
        // 0.2 s gives 150, between 100 and 800, so page 2. The same drag over 0.5 s takes the
        // nearest page, which is still page 1.
        if (Runtime.Clock.UnscaledTime - _timeStamp < fastSwipeThresholdTime
            && fastSwipeThresholdDistance < distance && distance < _fastSwipeThresholdMaxLimit)
        {
            target = difference > 0 ? _currentPage + 1 : _currentPage - 1;
        }
        else
        {
            target = GetNearestPage();
        }

        LerpToPage(target);
        _dragging = false;
    }

    private void SetPagePositions()
    {
        if (_container == null || _scrollRectRect == null)
        {
            return;
        }

        int width = 0, height = 0, offsetX = 0, offsetY = 0, containerWidth = 0, containerHeight = 0;
        var view = _scrollRectRect.Rect;
        if (_horizontal)
        {
            width = (int)view.Width;
            offsetX = width / 2;
            containerWidth = width * _pageCount;
            _fastSwipeThresholdMaxLimit = width;
        }
        else
        {
            height = (int)view.Height;
            offsetY = height / 2;
            containerHeight = height * _pageCount;
            _fastSwipeThresholdMaxLimit = height;
        }

        _container.SizeDelta = new Vector2(containerWidth, containerHeight);
        _container.AnchoredPosition = new Vector2(containerWidth / 2, containerHeight / 2);
        _pagePositions.Clear();
        for (var i = 0; i < _pageCount; i++)
        {
            var child = _container.SceneObject.GetChild(i).GetComponent<RectTransform>();
            // Three pages of 800 make a container of 2400: the pages sit at -800, 0 and 800, so
            // the container goes to 800, 0 and -800 to show them. Vertical pages run downwards, so
            // their Y is negated.
            var position = _horizontal
                ? new Vector2((i * width) - (containerWidth / 2) + offsetX, 0f)
                : new Vector2(0f, -((i * height) - (containerHeight / 2) + offsetY));
            if (child != null)
            {
                child.AnchoredPosition = position;
            }

            // Added even when the child has no RectTransform, so that list index and page index
            // stay equal.
            _pagePositions.Add(-position);
        }
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage != null && selectedPage != null;
        if (!_showPageSelection)
        {
            return;
        }

        // Icons are matched to pages by index, so a differing count turns the selection off.
        if (pageSelectionIcons == null || pageSelectionIcons.SceneObject.ChildCount != _pageCount)
        {
            Runtime.Log.Warning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
            return;
        }

        _previousPageSelectionIndex = -1;
        for (var i = 0; i < pageSelectionIcons.SceneObject.ChildCount; i++)
        {
            var image = pageSelectionIcons.SceneObject.GetChild(i).GetComponent<Image>();
            if (image == null)
            {
                Runtime.Log.Warning("Page selection icon at position " + i.ToString(CultureInfo.InvariantCulture) + " is missing Image component");
            }

            // A missing image is kept as null to hold its place in the page order.
            _pageSelectionImages.Add(image);
        }
    }
}
