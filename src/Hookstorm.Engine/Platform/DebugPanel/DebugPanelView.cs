/*
 * Builds a UI screen from the options in DebugOptionsRegistry and drives it from Update. Open
 * creates the object tree under _screen, Ordered decides the row sequence, and AddRow binds an
 * option to its texts and buttons; Close destroys that tree. A registry change only sets _dirty,
 * and the next Update that finds the screen open rebuilds it, while other value changes are picked
 * up by polling _rows. The living screen is itself the open state, and InputState.PointerOwner has
 * to follow it: claimed on opening, given back on closing or disabling.
 */
using System.Globalization;
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Input;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;
using Hookstorm.Engine.UI;

namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>
/// The in-game debug panel: F1 opens and closes a screen that lists every registered option by
/// category (each category once, wherever its rows come from; rows without one last), and Escape closes it.
/// The rows scroll with the mouse wheel or a drag when they do not fit the window.
/// Numbers step with - and + (by their <see cref="DebugStepAttribute"/>, within their range), switches flip
/// on a click, actions are buttons. While open, the panel takes the pointer and the back key: they reach its
/// buttons and never the game behind it. The panel lives in the scene that survives loads and builds its
/// screen only while open.
/// </summary>
public sealed class DebugPanelView : Behaviour
{
    private const float RowHeight = 96f;

    /// <summary>How far one notch of the mouse wheel moves the rows, in canvas units: a little over one row.</summary>
    private const float ScrollPerNotch = 120f;

    /// <summary>The header over the rows that name no category (mostly actions).</summary>
    public const string UncategorisedHeader = "Actions";
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f, 0.94f);
    private static readonly Color RowColor = new(0.14f, 0.16f, 0.26f, 1f);
    private static readonly Color ButtonColor = new(0.25f, 0.72f, 1f, 1f);

    /// <summary>
    /// Root of everything Open creates, so destroying this one object removes the whole screen;
    /// null or no longer alive means closed.
    /// </summary>
    private GameObject? _screen;
    /// <summary>
    /// The rows whose value text Update refreshes, read-only ones included; action rows are left
    /// out because they have no value.
    /// </summary>
    private readonly List<(DebugOption option, Text value)> _rows = [];
    /// <summary>
    /// Defers the rebuild to Update, since Changed can be raised in the middle of a button's click
    /// handler; several changes before that cost one rebuild.
    /// </summary>
    private bool _dirty;
    /// <summary>
    /// Seconds left until the value texts are read again; zero or less means at the next Update.
    /// </summary>
    private float _refreshIn;

    public bool isOpen => _screen.IsAlive();

    /// <summary>Creates the panel once per runtime; the host calls it at start.</summary>
    public static DebugPanelView Install()
    {
        var existing = FindFirstObjectByType<DebugPanelView>(true);
        if (existing is not null)
        {
            return existing;
        }
        var go = new GameObject("DebugPanel");
        DontDestroyOnLoad(go);
        // Reached only when no panel exists: each call would register a fresh EngineDebugOptions
        // instance, so the early return above is what keeps its rows from being listed twice.
        DebugOptionsRegistry.AddOptionContainer(new EngineDebugOptions());
        return go.AddComponent<DebugPanelView>();
    }

    private static InputSystem InputState => Runtime.Current.InputState;

    /// <summary>
    /// Disabling leaves the screen object in place, so enabling again has to reclaim the pointer if
    /// the panel was open.
    /// </summary>
    protected override void OnEnable()
    {
        DebugOptionsRegistry.Changed += MarkDirty;
        if (isOpen)
        {
            InputState.PointerOwner = this;
        }
    }

    protected override void OnDisable()
    {
        DebugOptionsRegistry.Changed -= MarkDirty;
        ReleasePointer();
    }

    private void ReleasePointer()
    {
        // Clears the owner only if it is this panel, so closing or disabling never takes the
        // pointer from someone else.
        if (InputState.PointerOwner == this)
        {
            InputState.PointerOwner = null;
        }
    }

    private void MarkDirty() => _dirty = true;

    protected override void Update()
    {
        if (Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.F1))
        {
            Toggle();
        }
        else if (isOpen && InputState.Captured && (InputState.WentDown(KeyCode.Escape) || InputState.WentDown(KeyCode.GamepadB)))
        {
            Close();
        }
        if (!isOpen)
        {
            return;
        }
        // Open does nothing while a screen exists, so a rebuild has to close first. The new screen
        // does not keep the scroll position, and the return skips the refresh because AddRow has
        // just written the values.
        if (_dirty)
        {
            _dirty = false;
            Close();
            Open();
            return;
        }
        // Unscaled time keeps the values refreshing when the game's time scale is zero.
        _refreshIn -= Loop.Time.unscaledDeltaTime;
        if (_refreshIn <= 0f)
        {
            // Polling four times a second catches properties whose container raises no change
            // notification.
            _refreshIn = 0.25f;
            foreach (var (option, value) in _rows)
            {
                value.text = Describe(option);
            }
        }
    }

    public void Toggle()
    {
        if (isOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Close()
    {
        if (_screen.IsAlive())
        {
            // Immediate, because a rebuild calls Open straight afterwards, and the old screen's
            // EventSystem must be gone before Open searches for one.
            DestroyImmediate(_screen);
        }
        _screen = null;
        // These texts belonged to the destroyed screen, so Update must not write to them again.
        _rows.Clear();
        ReleasePointer();
    }

    public void Open()
    {
        if (isOpen)
        {
            return;
        }
        InputState.PointerOwner = this;
        _screen = new GameObject("DebugPanelScreen", transform);
        _screen.AddComponent<RectTransform>();
        var canvas = _screen.AddComponent<Canvas>();
        canvas.sortingOrder = 10000;
        _screen.AddComponent<CanvasScaler>();
        // Buttons need an EventSystem; one is added only if the search finds none, and as a child
        // of the screen it goes away with it.
        if (FindFirstObjectByType<EventSystem>() is null)
        {
            new GameObject("EventSystem", _screen.transform).AddComponent<EventSystem>();
        }

        var back = MakeImage(_screen.transform, "Backdrop", Backdrop);
        back.rectTransform.Stretch();
        var title = MakeText(back.transform, "Title", "Debug", 56, TextAnchor.MiddleCenter);
        // The title occupies 20 to 110 units below the top edge; the scroll view's top inset of
        // 130 leaves a gap of 20 under it.
        Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), 90);

        // The rows scroll (wheel or drag) inside a clipped view: a small or wide window holds only some of them.
        var view = MakeImage(back.transform, "Scroll", Color.clear).rectTransform;
        view.anchorMin = new Vector2(0, 0);
        view.anchorMax = new Vector2(1, 1);
        view.offsetMin = new Vector2(40, 40);
        view.offsetMax = new Vector2(-40, -130);
        view.gameObject.AddComponent<RectMask2D>();
        var list = new GameObject("Rows", view.transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top edge, the list takes its width from the view and grows
        // downwards; its height comes from the ContentSizeFitter below, which is what gives the
        // ScrollRect something to scroll.
        list.anchorMin = new Vector2(0, 1);
        list.anchorMax = new Vector2(1, 1);
        list.pivot = new Vector2(0.5f, 1f);
        list.sizeDelta = Vector2.Zero;
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.UpperCenter;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        scroll.content = list;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = ScrollPerNotch;

        // A header is written whenever the shown category changes, which relies on Ordered keeping
        // equal categories adjacent; starting from null gives the first row its header.
        string? category = null;
        foreach (var option in Ordered(DebugOptionsRegistry.Options))
        {
            string shown = option.Category.Length > 0 ? option.Category : UncategorisedHeader;
            if (shown != category)
            {
                category = shown;
                var header = MakeText(list, "Category " + category, category, 40, TextAnchor.LowerLeft);
                header.color = new Color(1f, 0.78f, 0.25f, 1f);
                AddHeight(header.gameObject, 64);
            }
            AddRow(list, option);
        }
        // The last entry of the list, so it scrolls with the rows and may be out of view at first.
        var close = MakeButton(list, "Close", () => Close());
        AddHeight(close.gameObject, RowHeight);
    }

    /// <summary>
    /// The rows grouped by category, the categories in the order they first appear (whichever container lists
    /// them), and the rows without a category last, under <see cref="UncategorisedHeader"/>.
    /// </summary>
    internal static List<DebugOption> Ordered(IReadOnlyList<DebugOption> options)
    {
        var ordered = new List<DebugOption>(options.Count);
        // GroupBy yields groups in order of first appearance and keeps the order inside them:
        // categories A, B, none, A come out as A, A, B, none.
        foreach (var group in options.Where(o => o.Category.Length > 0).GroupBy(o => o.Category, StringComparer.Ordinal))
        {
            ordered.AddRange(group);
        }
        ordered.AddRange(options.Where(o => o.Category.Length == 0));
        return ordered;
    }

    /// <summary>
    /// Splits the row by width: the name up to 45%, the value from 45% to 70%, and the buttons at
    /// the right edge. A writable string falls through both type checks and gets no button.
    /// </summary>
    private void AddRow(RectTransform list, DebugOption option)
    {
        var row = MakeImage(list, option.Name, RowColor);
        AddHeight(row.gameObject, RowHeight);
        var name = MakeText(row.transform, "Name", option.Name, 38, TextAnchor.MiddleLeft);
        Place(name.rectTransform, new Vector2(0, 0), new Vector2(0.45f, 1), new Vector2(24, 0), 0, stretchY: true);
        if (option.IsAction)
        {
            var run = MakeButton(row.transform, option.ButtonCaption, option.Invoke);
            PlaceRight(run.GetComponent<RectTransform>()!, 0, 220);
            return;
        }
        var value = MakeText(row.transform, "Value", Describe(option), 38, TextAnchor.MiddleCenter);
        Place(value.rectTransform, new Vector2(0.45f, 0), new Vector2(0.7f, 1), Vector2.Zero, 0, stretchY: true);
        // Added before the CanWrite check, so read-only values are refreshed too.
        _rows.Add((option, value));
        if (!option.CanWrite)
        {
            return;
        }
        if (option.ValueType == typeof(bool))
        {
            // Reads the value at click time, so a change made elsewhere since the row was built is
            // respected; the type check above makes the cast valid.
            var flip = MakeButton(row.transform, "Switch", () => option.SetValue(!(bool)option.Value!));
            PlaceRight(flip.GetComponent<RectTransform>()!, 0, 220);
        }
        else if (option.ValueType == typeof(int) || option.ValueType == typeof(float))
        {
            double step = option.Step ?? (option.ValueType == typeof(int) ? 1 : 0.1);
            var minus = MakeButton(row.transform, "-", () => Step(option, -step));
            var plus = MakeButton(row.transform, "+", () => Step(option, step));
            // The plus covers 16 to 116 units from the right edge and the minus 136 to 236,
            // together the same span as a single 220-wide button.
            PlaceRight(minus.GetComponent<RectTransform>()!, 120, 100);
            PlaceRight(plus.GetComponent<RectTransform>()!, 0, 100);
        }
    }

    /// <summary>
    /// Adds in double and leaves conversion and clamping to SetValue: with a range of 0 to 1, 0.95
    /// plus 0.1 becomes 1.05 and is stored as 1. Zeroing _refreshIn shows the result at the next
    /// Update instead of up to a quarter second later.
    /// </summary>
    private void Step(DebugOption option, double by)
    {
        double current = Convert.ToDouble(option.Value, CultureInfo.InvariantCulture);
        option.SetValue(current + by);
        _refreshIn = 0f;
    }

    /// <summary>
    /// Rounds floats to two decimals for display only, so accumulated steps such as 0.3000001 read
    /// as 0.3 while the property keeps its exact value.
    /// </summary>
    private static string Describe(DebugOption option) => option.Value switch
    {
        float f => f.ToString("0.##", CultureInfo.InvariantCulture),
        bool b => b ? "on" : "off",
        _ => option.DisplayValue,
    };

    /// <summary>
    /// Minimum and preferred height are equal, so the layout group has no room to squeeze an entry
    /// when the list outgrows the view.
    /// </summary>
    private static void AddHeight(GameObject go, float height)
    {
        var element = go.AddComponent<LayoutElement>();
        element.preferredHeight = height;
        element.minHeight = height;
    }

    private static Image MakeImage(Transform parent, string name, Color color)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    private static Image MakeImage(RectTransform parent, string name, Color color) => MakeImage(parent.transform, name, color);

    private static Text MakeText(Transform parent, string name, string content, int size, TextAnchor alignment)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = alignment;
        text.color = Color.white;
        return text;
    }

    private static Text MakeText(RectTransform parent, string name, string content, int size, TextAnchor alignment) =>
        MakeText(parent.transform, name, content, size, alignment);

    private static Button MakeButton(Transform parent, string caption, Action onClick)
    {
        var image = MakeImage(parent, caption, ButtonColor);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var label = MakeText(image.transform, "Label", caption, 38, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        return button;
    }

    private static Button MakeButton(RectTransform parent, string caption, Action onClick) => MakeButton(parent.transform, caption, onClick);

    /// <summary>
    /// The size is relative to the anchored span: the width loses twice the horizontal offset and
    /// the centre then moves by it, so an offset of 24 insets the left side by 48 and leaves the
    /// right side flush. With stretchY the height argument is ignored and the anchors set the
    /// height.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, float height, bool stretchY = false)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = new Vector2(0.5f, stretchY ? 0.5f : 1f);
        rt.sizeDelta = new Vector2(-Math.Abs(offset.X) * 2f, stretchY ? 0f : height);
        rt.anchoredPosition = new Vector2(offset.X, offset.Y);
    }

    /// <summary>
    /// Anchors to the middle of the parent's right edge with a margin of 16; the height of 96 - 20
    /// = 76 leaves 10 units free above and below in a row.
    /// </summary>
    private static void PlaceRight(RectTransform rt, float fromRight, float width)
    {
        rt.anchorMin = new Vector2(1, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.pivot = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(width, RowHeight - 20);
        rt.anchoredPosition = new Vector2(-16 - fromRight, 0);
    }
}
