using System.Collections;
using System.Collections.ObjectModel;

namespace Velmora.Internal.Progression;

/// <summary>
/// The level result panel: a scrolling list of result rows made from two templates, shown and hidden by its clips.
/// Rows accumulate for the panel's life; its content is cleared only at creation. <see cref="MultiplyCoinAmount"/>
/// recounts every row to its multiplied value without replaying the appear clips.
/// </summary>
public sealed class LevelResultPanel : Behaviour
{
    private readonly List<LevelResultRow> _rows = [];
    private ReadOnlyCollection<LevelResultRow>? _view;

    public LevelResultRow? levelResultRow;
    public CounterResultRow? counterResultRow;
    public Transform? contentRoot;
    public ScrollRect? scrollView;
    public UIClipPlayer? animation;
    public UIClip? showClip;
    public UIClip? hideClip;

    /// <summary>Raised when a multiplied recount ends.</summary>
    public event Action? MultiplyCoinsAmountOver;

    public IReadOnlyList<LevelResultRow> Rows => _view ??= _rows.AsReadOnly();

    private bool _cleared;

    protected override void Awake() => ClearContent();

    /// <summary>
    /// Empties the content (authored placeholders) once, at creation or before the first row, whichever comes
    /// first: a panel built hidden is created only when first shown, and must not wipe rows added before that.
    /// </summary>
    private void ClearContent()
    {
        if (_cleared)
        {
            return;
        }
        _cleared = true;
        if (contentRoot is not null)
        {
            for (int i = contentRoot.childCount - 1; i >= 0; i--)
            {
                Destroy(contentRoot.GetChild(i).gameObject);
            }
        }
        _rows.Clear();
    }

    public IEnumerator Show()
    {
        gameObject.SetActive(true);
        yield return PlayClip(showClip);
    }

    public IEnumerator Hide()
    {
        yield return PlayClip(hideClip);
        gameObject.SetActive(false);
    }

    public LevelResultRow CreateRow() => Create(levelResultRow);

    public CounterResultRow CreateCounterRow() => (CounterResultRow)Create(counterResultRow);

    public void ScrollToBottom()
    {
        if (scrollView is null)
        {
            return;
        }
        var at = scrollView.normalizedPosition;
        scrollView.DOKill();
        scrollView.DONormalizedPos(new Vector2(at.X, 0f), 0.1f);
    }

    public int GetTotalCoinsAmount()
    {
        int total = 0;
        foreach (var row in _rows)
        {
            total += row.CoinsAmount;
        }
        return total;
    }

    /// <summary>Recounts every row to <paramref name="multiplier"/> times its coins (their sprites too), waiting for the last row.</summary>
    public IEnumerator MultiplyCoinAmount(float multiplier)
    {
        if (_rows.Count == 0)
        {
            Debug.LogError("The result panel has no rows to multiply.");
            yield break;
        }
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            row.NumberOfCoins = (int)MathF.Floor(multiplier * row.NumberOfCoins);
            var count = row.ShowCoins((int)Math.Round(multiplier * row.CoinsAmount, MidpointRounding.AwayFromZero), false, true);
            if (i < _rows.Count - 1)
            {
                row.StartCoroutine(count);
            }
            else
            {
                yield return count;
            }
        }
        MultiplyCoinsAmountOver?.Invoke();
    }

    private LevelResultRow Create(LevelResultRow? template)
    {
        ArgumentNullException.ThrowIfNull(template);
        ClearContent();
        var copy = Object.Instantiate(template.gameObject, contentRoot ?? transform);
        copy.SetActive(true);
        var row = copy.GetComponent<LevelResultRow>()!;
        ScrollToBottom();
        _rows.Add(row);
        return row;
    }

    private IEnumerator PlayClip(UIClip? clip)
    {
        if (animation is null || clip is null)
        {
            yield break;
        }
        animation.Play(clip);
        while (animation.IsPlaying())
        {
            yield return null;
        }
    }
}
