using System.Globalization;
using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>
/// Gems earned by the hour while the game is away. The closing time is persisted ("AppClosedTicks", local time in
/// 100 ns ticks) when the game goes to the background or quits — on the desktop, when the window loses focus or
/// closes; at <see cref="onReady"/> and on every return the whole hours since then (at most
/// <see cref="maxElapsedHours"/>) times the hourly rate become <see cref="gemsToGive"/>, for the popup. Nothing
/// is offered below level value 2, under an hour, or when the clock reads earlier than the closing time
/// (a clock moved back, a timestamp from the future): that is no error, only no reward.
/// </summary>
public sealed class OfflineManager : Behaviour
{
    /// <summary>The first level value at which offline gems are paid.</summary>
    public const int MinimumLevel = 2;

    /// <summary>Hours beyond this are not paid.</summary>
    public int maxElapsedHours = 24;

    /// <summary>Gems per hour: the offline-gems incremental's value.</summary>
    public IntData? offlineGems;

    /// <summary>The pending reward, shared with the popup.</summary>
    public IntData? gemsToGive;

    /// <summary>The pending reward was taken (or there was none to take).</summary>
    public BoolData? offlineGemsTaken;

    /// <summary>The moment the game is ready to offer the reward (the level built behind the menu).</summary>
    public Event? onReady;

    public IntData? currentLevel;

    /// <summary>The local clock in ticks; tests move it.</summary>
    public Func<long> clock = static () => DateTime.Now.Ticks;

    /// <summary>
    /// The persisted closing time; when absent, or not a valid date-time, it reads as now (so nothing has passed).
    /// </summary>
    public long AppClosedTicks
    {
        get => ClosedTicks(clock());
        set => SaveData.SetLong(PersistedKeys.AppClosedTicks, value);
    }

    /// <summary>Seconds since the closing time, to one decimal; negative when the clock reads earlier.</summary>
    public float SecondsSinceAppClosed
    {
        get
        {
            long now = clock();
            return (float)Math.Round((double)(now - ClosedTicks(now)) / TimeSpan.TicksPerSecond, 1);
        }
    }

    /// <summary>Whole hours since the closing time, within [0, <see cref="maxElapsedHours"/>].</summary>
    public int ElapsedHours
    {
        get
        {
            double hours = Math.Floor(SecondsSinceAppClosed / 60d / 60d);
            return (int)Math.Clamp(hours, 0d, Math.Max(maxElapsedHours, 0));
        }
    }

    public bool CanGiveOfflineGems => ElapsedHours > 0;

    private static long ClosedTicks(long now)
    {
        long ticks = SaveData.GetLong(PersistedKeys.AppClosedTicks, now);
        return ticks is < 0 || ticks > DateTime.MaxValue.Ticks ? now : ticks;
    }

    protected override void Awake()
    {
        if (offlineGemsTaken is not null)
        {
            offlineGemsTaken.Value = false;
            offlineGemsTaken.OnValueChange += OnTakenChanged;
        }
        if (onReady is not null)
        {
            onReady.OnInvoked += GiveReward;
        }
    }

    protected override void OnDestroy()
    {
        if (offlineGemsTaken is not null)
        {
            offlineGemsTaken.OnValueChange -= OnTakenChanged;
        }
        if (onReady is not null)
        {
            onReady.OnInvoked -= GiveReward;
        }
    }

    /// <summary>Computes the pending reward from the time away.</summary>
    public void GiveReward()
    {
        if (gemsToGive is null)
        {
            return;
        }
        if (offlineGemsTaken is { Value: true } || currentLevel is null || currentLevel.Value < MinimumLevel)
        {
            gemsToGive.Value = 0;
            return;
        }
        int hours = ElapsedHours;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Elapsed hours since last close: {0} ({1} seconds), clamped to {2}",
            hours, SecondsSinceAppClosed, maxElapsedHours));
        if (hours > 0)
        {
            int rate = offlineGems is not null ? offlineGems.Value : 0;
            long reward = Math.Clamp((long)hours * rate, 0L, int.MaxValue);
            SetTaken(false);
            gemsToGive.Value = (int)reward;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Offline gems to give: {0} ({1} gems/h)", reward, rate));
        }
        else
        {
            SetTaken(true);
            gemsToGive.Value = 0;
            Debug.Log("Less than 1 hour has passed, no offline gems given");
        }
    }

    /// <summary>
    /// Going away stores the closing time unless a reward is still pending (its period keeps counting), then
    /// clears the taken flag for the next return.
    /// </summary>
    public void OnGoingAway()
    {
        if (gemsToGive is null || gemsToGive.Value == 0 || offlineGemsTaken is { Value: true })
        {
            AppClosedTicks = clock();
        }
        SetTaken(false);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            OnGoingAway();
        }
        else
        {
            GiveReward();
        }
    }

    protected override void OnApplicationQuit() => OnGoingAway();

    /// <summary>
    /// A reward taken (or found to be none) starts the next period now, so a game that ends without a quit (a
    /// crash, a killed process) cannot pay the same hours twice.
    /// </summary>
    private void OnTakenChanged(bool taken)
    {
        if (taken)
        {
            AppClosedTicks = clock();
        }
    }

    private void SetTaken(bool taken)
    {
        if (offlineGemsTaken is not null)
        {
            offlineGemsTaken.Value = taken;
        }
    }
}
