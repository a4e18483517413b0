using System.Collections;
using Tween = Hookstorm.Toolkit.Tween;

namespace Velmora.Internal.Progression;

/// <summary>
/// Drives a <see cref="LevelResultPanel"/>: rows are added from data, <see cref="Play"/> shows the panel, pops in
/// every row and counts their coins, and <see cref="SendCoinsTo"/> flies each row's coin sprites (one per
/// <see cref="CoinValue"/> coins, at least one) to a point on screen, all rows at once. The calling order: add
/// rows, play, optionally multiply on the panel, send, hide. The player must sit outside the panel's object, whose
/// show and hide switch it on and off.
/// </summary>
public sealed class LevelResultPanelPlayer : Behaviour
{
    private readonly List<RowData> _rows = [];

    public LevelResultPanel? panel;

    /// <summary>Coins one flying sprite stands for.</summary>
    public int coinValue = 10;
    public GameObject? coinCollectedPrefab;
    public AnimationCurve? collectCoinsScaleCurve;

    /// <summary>Seconds a coin sprite flies.</summary>
    public float coinCollectedDuration = 0.25f;

    /// <summary>Scaled seconds between two coin sprites of a row.</summary>
    public float delayBetweenCollectedCoins = 0.125f;
    public AudioSource? sound;
    public AudioClip? collectCoinsSound;

    /// <summary>Least seconds between two collect sounds of a row.</summary>
    public float coinsCollectSoundDelay = 0.1f;

    public int CoinValue
    {
        get => coinValue;
        set => coinValue = value;
    }

    public IReadOnlyList<RowData> RowsData => _rows;

    public event Action? PlayOver;

    public event Action? CollectOver;

    protected override void Awake() => _rows.Clear();

    public void AddRow(string description, Sprite? icon, int coins) =>
        Add(Panel.CreateRow(), description, icon, coins);

    public void AddCounterRow(string description, Sprite? icon, int coins, int counter, float counterAnimDuration)
    {
        var row = Panel.CreateCounterRow();
        row.Count = counter;
        row.CounterAnimationDuration = counterAnimDuration;
        Add(row, description, icon, coins);
    }

    public IEnumerator Play()
    {
        yield return Panel.Show();
        foreach (var data in _rows)
        {
            data.Row.Hide();
            StartCoroutine(data.Row.ShowLeftPart());
        }
        while (AnyAnimating())
        {
            yield return null;
        }
        foreach (var data in _rows)
        {
            StartCoroutine(data.Row.ShowCoins(data.CoinsAmount, true, false));
        }
        while (AnyAnimating())
        {
            yield return null;
        }
        PlayOver?.Invoke();
    }

    public IEnumerator SendCoinsTo(RectTransform destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        foreach (var data in _rows)
        {
            data.CollectAnimationOver = false;
            var row = data;
            StartCoroutine(SendRowCoinsTo(row.Row, destination, () => row.CollectAnimationOver = true));
        }
        while (_rows.Exists(r => !r.CollectAnimationOver))
        {
            yield return null;
        }
        CollectOver?.Invoke();
    }

    /// <summary>Flies the row's coin sprites one after another; <paramref name="onAllCoinsCollected"/> runs when the last lands (at once for a row without sprites).</summary>
    public IEnumerator SendRowCoinsTo(LevelResultRow row, RectTransform destination, Action? onAllCoinsCollected)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(destination);
        int count = row.NumberOfCoins;
        if (count <= 0 || coinCollectedPrefab is null)
        {
            // A multiplier below 1 can leave a row without sprites; it must still report its coins collected.
            onAllCoinsCollected?.Invoke();
            yield break;
        }
        float timeSinceLastSound = 0f;
        int collected = 0;
        for (int i = 0; i < count; i++)
        {
            var coin = Object.Instantiate(coinCollectedPrefab, transform);
            coin.SetActive(true);
            var from = row.GetCoinIconTransform().position;
            coin.transform.position = from;
            StartCoroutine(Tween.Vector3Tween(from, destination.transform.position, coinCollectedDuration,
                p =>
                {
                    if (coin.IsAlive())
                    {
                        coin.transform.position = p;
                    }
                },
                _ =>
                {
                    collected++;
                    Destroy(coin);
                    if (collected == count)
                    {
                        onAllCoinsCollected?.Invoke();
                    }
                }));
            var small = new Vector3(0.75f);
            coin.transform.localScale = small;
            Action<Vector3> scale = s =>
            {
                if (coin.IsAlive())
                {
                    coin.transform.localScale = s;
                }
            };
            StartCoroutine(collectCoinsScaleCurve is null
                ? Tween.Vector3Tween(small, Vector3.One, coinCollectedDuration, scale, null)
                : Tween.Vector3TweenCurveMultiply(small, Vector3.One, coinCollectedDuration, collectCoinsScaleCurve, scale, null));
            if (collectCoinsSound is not null)
            {
                if (timeSinceLastSound >= coinsCollectSoundDelay)
                {
                    sound?.PlayOneShot(collectCoinsSound);
                    timeSinceLastSound = 0f;
                }
                timeSinceLastSound += Time.deltaTime;
            }
            yield return new WaitForSeconds(delayBetweenCollectedCoins);
        }
    }

    public float GetTotalLevelResultCoinAnimationDuration()
    {
        float total = 0f;
        foreach (var row in Panel.Rows)
        {
            total += delayBetweenCollectedCoins * row.NumberOfCoins;
        }
        return total;
    }

    private LevelResultPanel Panel => panel ?? throw new InvalidOperationException("The result player has no panel.");

    private void Add(LevelResultRow row, string description, Sprite? icon, int coins)
    {
        row.SetDescription(description);
        row.SetIcon(icon);
        row.NumberOfCoins = Math.Max(coins / Math.Max(1, coinValue), 1);
        _rows.Add(new RowData { Row = row, CoinsAmount = coins });
    }

    private bool AnyAnimating()
    {
        foreach (var data in _rows)
        {
            if (data.Row.IsAnimating)
            {
                return true;
            }
        }
        return false;
    }
}
