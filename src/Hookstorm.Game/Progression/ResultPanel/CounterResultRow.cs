using System.Collections;
using System.Globalization;
using Tween = Hookstorm.Toolkit.Tween;

namespace Velmora.Internal.Progression;

/// <summary>A result row that also counts a quantity, shown as "x{0}", with a sound on each shown change.</summary>
public sealed class CounterResultRow : LevelResultRow
{
    public const string CounterFormat = "x{0}";

    private bool _animateCounter;
    private int? _shownCount;

    public Text? counter;
    public AudioClip? counterIncreaseSound;

    /// <summary>The value the counter counts to.</summary>
    public int Count { get; set; }

    /// <summary>Seconds the counter takes to count.</summary>
    public float CounterAnimationDuration { get; set; }

    /// <summary>Raised with each new count shown.</summary>
    public event Action<int>? CounterChanged;

    public override bool IsAnimating => base.IsAnimating || _animateCounter;

    public override void Hide()
    {
        base.Hide();
        if (counter is not null)
        {
            counter.text = "";
        }
        _shownCount = null;
    }

    public override IEnumerator ShowLeftPart()
    {
        // Animating from the start, so the gap between the description's clip and the count never reads as done.
        _animateCounter = true;
        yield return base.ShowLeftPart();
        yield return ShowCount();
    }

    public IEnumerator ShowCount()
    {
        if (counter is not null)
        {
            counter.text = "x0";
        }
        _shownCount = 0;
        _animateCounter = true;
        // Any count still running on the row would write over this one.
        StopAllCoroutines();
        yield return Tween.IntTween(0, Count, CounterAnimationDuration, UpdateCounter, null);
        _animateCounter = false;
    }

    public void UpdateCounter(int count)
    {
        if (_shownCount == count)
        {
            return;
        }
        _shownCount = count;
        if (counter is not null)
        {
            counter.text = string.Format(CultureInfo.InvariantCulture, CounterFormat, count);
        }
        sound?.PlayOneShot(counterIncreaseSound);
        CounterChanged?.Invoke(count);
    }
}
