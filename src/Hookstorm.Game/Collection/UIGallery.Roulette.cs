using System.Globalization;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

public sealed partial class UIGallery
{
    public int rouletteNumberOfSteps = 20;
    public float rouletteDelayBetweenSteps = 0.05f;
    public float rouletteDelayIncrease = 0.05f;
    public float rouletteMaxDelay = 0.5f;

    /// <summary>Set while the roulette runs; the screen's tiles, tabs and pages wait for it.</summary>
    public BoolData? playingRoulette;

    /// <summary>Raised after a random unlock with the item and the gems it cost.</summary>
    public event Action<GalleryUnlockable, int>? ItemRandomUnlocked;

    private readonly List<UIStoreButton> _rouletteOrder = [];
    private GalleryUnlockable? _prize;
    private GalleryUnlockableType _rouletteCategory;
    private GalleryItemRarity _rouletteRarity;
    private int _rouletteStep = -1;
    private float _rouletteWait;
    private float _rouletteDelay;

    public bool PlayingRoulette => _rouletteStep >= 0;

    /// <summary>The roulette's step lit now (counting from 0), or −1 when it does not run.</summary>
    public int RouletteStep => _rouletteStep;

    /// <summary>The tile lit by the roulette now, or none.</summary>
    public UIStoreButton? HighlightedTile => PlayingRoulette && _rouletteStep < _rouletteOrder.Count ? _rouletteOrder[_rouletteStep] : null;

    /// <summary>
    /// Runs the roulette over the current page's locked tiles and, when it lands, pays the current cost and
    /// unlocks the prize; with one candidate it lands at once, with none it logs a warning and gives nothing.
    /// </summary>
    public void UnlockRandomItemOnCurrentPage()
    {
        var loadoutNow = Loadout;
        var page = CurrentPage;
        if (loadoutNow is null || page is null || PlayingRoulette)
        {
            return;
        }
        _rouletteCategory = CurrentCategory;
        _rouletteRarity = page.Rarity;
        var candidates = loadoutNow.RandomUnlockCandidates(_rouletteCategory, _rouletteRarity);
        if (candidates.Count == 0)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Nothing to random unlock for {0} - {1}", _rouletteCategory, _rouletteRarity));
            return;
        }
        _prize = candidates[Random.Range(0, candidates.Count)];
        var tiles = new List<UIStoreButton>();
        UIStoreButton? prizeTile = null;
        foreach (var tile in page.Buttons)
        {
            if (tile.Item is { } item && candidates.Contains(item))
            {
                tiles.Add(tile);
                if (item == _prize)
                {
                    prizeTile = tile;
                }
            }
        }
        if (candidates.Count == 1 || prizeTile is null || rouletteNumberOfSteps <= 1)
        {
            FinishRoulette();
            return;
        }
        // Built from the prize backwards, so no tile is lit twice in a row, the landing included.
        var order = new UIStoreButton[rouletteNumberOfSteps];
        order[^1] = prizeTile;
        int after = tiles.IndexOf(prizeTile);
        for (int i = order.Length - 2; i >= 0; i--)
        {
            int pick = Random.Range(0, tiles.Count - 1);
            if (pick >= after)
            {
                pick++;
            }
            order[i] = tiles[pick];
            after = pick;
        }
        _rouletteOrder.Clear();
        _rouletteOrder.AddRange(order);
        if (playingRoulette is not null)
        {
            playingRoulette.Value = true;
        }
        _rouletteDelay = rouletteDelayBetweenSteps;
        LightStep(0);
    }

    private void LightStep(int step)
    {
        if (_rouletteStep >= 0 && _rouletteStep < _rouletteOrder.Count)
        {
            _rouletteOrder[_rouletteStep].SetHighlight(false);
        }
        _rouletteStep = step;
        _rouletteOrder[step].SetHighlight(true);
        _rouletteWait = Math.Clamp(_rouletteDelay, rouletteDelayBetweenSteps, rouletteMaxDelay);
        _rouletteDelay += rouletteDelayIncrease;
    }

    protected override void Update()
    {
        if (!PlayingRoulette)
        {
            return;
        }
        _rouletteWait -= Time.unscaledDeltaTime;
        if (_rouletteWait > 0f)
        {
            return;
        }
        if (_rouletteStep + 1 < _rouletteOrder.Count)
        {
            LightStep(_rouletteStep + 1);
            return;
        }
        _rouletteOrder[_rouletteStep].SetHighlight(false);
        FinishRoulette();
    }

    /// <summary>Lands a running roulette at once (the screen closing).</summary>
    private void FinishRouletteNow()
    {
        if (!PlayingRoulette)
        {
            return;
        }
        foreach (var tile in _rouletteOrder)
        {
            if (tile.IsAlive())
            {
                tile.SetHighlight(false);
            }
        }
        FinishRoulette();
    }

    private void FinishRoulette()
    {
        _rouletteStep = -1;
        _rouletteOrder.Clear();
        if (playingRoulette is not null)
        {
            playingRoulette.Value = false;
        }
        var prize = _prize;
        _prize = null;
        var loadoutNow = Loadout;
        if (prize is null || loadoutNow is null)
        {
            return;
        }
        int cost = loadoutNow.RandomUnlockCost(_rouletteCategory, _rouletteRarity)?.Value ?? 0;
        if (loadoutNow.GrantRandomUnlock(prize, _rouletteCategory, _rouletteRarity))
        {
            ItemRandomUnlocked?.Invoke(prize, cost);
        }
        UpdateBottomButtons();
    }
}
