using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Pages side by side that the player swipes between, snapping to one page. The pages are the active children of
/// <see cref="content"/>, or the list given to <see cref="SetPages"/>; each is made as wide and high as the viewport
/// (its own rectangle when unset) and placed edge to edge. A release moves
/// to the neighbouring page when the drag covered <see cref="swipeFraction"/> of a page or was faster than
/// <see cref="swipeSpeed"/> pixels per second, else back. Snaps take <see cref="snapDuration"/> real seconds.
/// <see cref="onPageChanged"/> is raised with the new page index whenever the target page changes.
/// </summary>
public sealed class HorizontalPageScroller : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;

    public RectTransform? viewport;

    public int startPage;

    public float snapDuration = 0.25f;

    public float swipeFraction = 0.2f;

    public float swipeSpeed = 600f;

    public AuthoredEvent<int> onPageChanged = new();

    private int _page;
    private bool _dragging;
    private int _dragPointer = -1;
    private float _dragStartX;
    private float _contentStartX;
    private double _dragStartTime;
    private float _snapFrom, _snapTo, _snapTime = -1f;
    private bool _placed;
    private readonly List<RectTransform> _pages = new(8);
    private bool _explicitPages;

    public int currentPage => _page;

    public int pageCount
    {
        get
        {
            if (_explicitPages)
            {
                int k = 0;
                foreach (var p in _pages)
                {
                    if (p.IsAlive() && p.gameObject.activeSelf)
                    {
                        k++;
                    }
                }
                return k;
            }
            if (content is null)
            {
                return 0;
            }
            int n = 0;
            var t = content.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                if (t.GetChild(i).gameObject.activeSelf)
                {
                    n++;
                }
            }
            return n;
        }
    }

    private RectTransform View => viewport ?? gameObject.GetComponent<RectTransform>()!;

    private float PageWidth => View.rect.width;

    /// <summary>Moves to page <paramref name="index"/> (clamped), snapping or at once.</summary>
    public void GoToPage(int index, bool instant = false)
    {
        int count = pageCount;
        if (count == 0)
        {
            return;
        }
        index = Math.Clamp(index, 0, count - 1);
        bool changed = index != _page;
        _page = index;
        if (instant || content is null)
        {
            _snapTime = -1f;
            if (content is not null)
            {
                content.anchoredPosition = content.anchoredPosition with { X = TargetX(index) };
            }
        }
        else
        {
            _snapFrom = content.anchoredPosition.X;
            _snapTo = TargetX(index);
            _snapTime = 0f;
        }
        if (changed)
        {
            onPageChanged.Invoke(index);
        }
    }

    /// <summary>Uses exactly <paramref name="pages"/> (children of <see cref="content"/>) as the pages, lays them out again and keeps the current page in range.</summary>
    public void SetPages(IEnumerable<RectTransform> pages)
    {
        _pages.Clear();
        _pages.AddRange(pages);
        _explicitPages = true;
        Relayout();
    }

    /// <summary>Places the pages again (after pages were added, removed or resized) and keeps the current page in range.</summary>
    public void Relayout()
    {
        PlacePages();
        int count = pageCount;
        int clamped = Math.Clamp(_page, 0, Math.Max(0, count - 1));
        if (clamped != _page)
        {
            GoToPage(clamped, true);
        }
        else if (content is not null && _snapTime < 0f && !_dragging)
        {
            content.anchoredPosition = content.anchoredPosition with { X = TargetX(_page) };
        }
    }

    public void NextPage() => GoToPage(_page + 1);

    public void PreviousPage() => GoToPage(_page - 1);

    private float TargetX(int index) => -index * PageWidth;

    /// <summary>Lays the pages out edge to edge and sizes the content to hold them all.</summary>
    private void PlacePages()
    {
        if (content is null)
        {
            return;
        }
        var view = View.rect;
        float w = view.width, h = view.height;
        var t = content.transform;
        int n = 0;
        int total = _explicitPages ? _pages.Count : t.childCount;
        for (int i = 0; i < total; i++)
        {
            var rt = _explicitPages ? _pages[i] : t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (!rt.IsAlive() || !rt!.gameObject.activeSelf)
            {
                continue;
            }
            Pin(rt, new Vector2(w, h));
            var pos = new Vector2(n * w, 0f);
            if (rt.anchoredPosition != pos)
            {
                rt.anchoredPosition = pos;
            }
            n++;
        }
        Pin(content, new Vector2(Math.Max(1, n) * w, h));
        if (!_placed)
        {
            _placed = true;
            _page = Math.Clamp(startPage, 0, Math.Max(0, n - 1));
            content.anchoredPosition = new Vector2(TargetX(_page), 0f);
        }
    }

    /// <summary>Anchors and pivots <paramref name="rt"/> at its parent's left middle with <paramref name="size"/>, touching only what differs.</summary>
    private static void Pin(RectTransform rt, Vector2 size)
    {
        var leftMiddle = new Vector2(0f, 0.5f);
        if (rt.anchorMin != leftMiddle || rt.anchorMax != leftMiddle)
        {
            rt.anchorMin = leftMiddle;
            rt.anchorMax = leftMiddle;
        }
        if (rt.pivot != leftMiddle)
        {
            rt.pivot = leftMiddle;
        }
        if (rt.sizeDelta != size)
        {
            rt.sizeDelta = size;
        }
    }

    protected override void Start() => PlacePages();

    protected override void LateUpdate()
    {
        PlacePages();
        if (content is null || _dragging)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        if (_snapTime >= 0f)
        {
            _snapTime += dt;
            float k = snapDuration > 0f ? Math.Min(1f, _snapTime / snapDuration) : 1f;
            float eased = 1f - (1f - k) * (1f - k) * (1f - k);
            content.anchoredPosition = content.anchoredPosition with { X = _snapFrom + (_snapTo - _snapFrom) * eased };
            if (k >= 1f)
            {
                _snapTime = -1f;
            }
        }
        else
        {
            float x = TargetX(_page);
            if (content.anchoredPosition.X != x)
            {
                content.anchoredPosition = content.anchoredPosition with { X = x };
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || _dragging)
        {
            return;
        }
        _dragging = true;
        _dragPointer = eventData.pointerId;
        _dragStartX = eventData.pressPosition.X;
        _contentStartX = content.anchoredPosition.X;
        _dragStartTime = Time.unscaledTimeAsDouble;
        _snapTime = -1f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.pointerId != _dragPointer || content is null)
        {
            return;
        }
        float scale = View.transform.lossyScale.X;
        float dx = (eventData.position.X - _dragStartX) / (scale == 0 ? 1f : scale);
        float min = TargetX(Math.Max(0, pageCount - 1)), max = 0f;
        float x = _contentStartX + dx;
        // Past the first or the last page the drag meets resistance.
        if (x > max)
        {
            x = max + (x - max) * 0.3f;
        }
        else if (x < min)
        {
            x = min + (x - min) * 0.3f;
        }
        content.anchoredPosition = content.anchoredPosition with { X = x };
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.pointerId != _dragPointer)
        {
            return;
        }
        _dragging = false;
        _dragPointer = -1;
        float pixels = eventData.position.X - _dragStartX;
        float seconds = (float)Math.Max(1e-3, Time.unscaledTimeAsDouble - _dragStartTime);
        float scale = View.transform.lossyScale.X;
        float pageFraction = PageWidth > 0 ? pixels / (scale == 0 ? 1f : scale) / PageWidth : 0f;
        int target = _page;
        if (pageFraction <= -swipeFraction || pixels / seconds <= -swipeSpeed)
        {
            target = _page + 1;
        }
        else if (pageFraction >= swipeFraction || pixels / seconds >= swipeSpeed)
        {
            target = _page - 1;
        }
        GoToPage(target);
        if (target == _page && _snapTime < 0f && content is not null)
        {
            _snapFrom = content.anchoredPosition.X;
            _snapTo = TargetX(_page);
            _snapTime = 0f;
        }
    }
}
