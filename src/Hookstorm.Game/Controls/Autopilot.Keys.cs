using System.Globalization;
using Hookstorm.Economy;
using Hookstorm.Levels;

namespace Hookstorm.Controls;

/// <summary>
/// How the autopilot goes for the level's key: the key hangs in a speed ring, and when that ring comes before the
/// next kill spot, or not far behind it, the pilot flies for the ring as for a kill spot, steering for it and
/// timing its holds to meet its height. It logs each key it takes and each chest room that opens.
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>
    /// Metres before a key's ring within which a kill spot is passed up for the key: a kill section flies the
    /// hero some 60 m on and lets it go high, too close to the ring to come down to it.
    /// </summary>
    public float keyLead = 100f;

    private readonly List<LevelKey> _levelKeys = [];
    private bool _roomWasShown;

    /// <summary>Keys taken so far in this run.</summary>
    public int KeysTaken { get; private set; }

    /// <summary>The keys the level shows, gathered when its menu shows.</summary>
    private void CollectKeys()
    {
        _levelKeys.Clear();
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            return;
        }
        foreach (var key in levels.Keys)
        {
            if (key.IsAlive() && key.gameObject.activeInHierarchy)
            {
                _levelKeys.Add(key);
            }
        }
    }

    /// <summary>Logs each key gone from its ring since the last look (only a pickup takes a shown key away) and forgets it.</summary>
    private void NoteTakenKeys()
    {
        for (int i = _levelKeys.Count - 1; i >= 0; i--)
        {
            var key = _levelKeys[i];
            if (!key.IsAlive())
            {
                _levelKeys.RemoveAt(i);
            }
            else if (!key.gameObject.activeSelf)
            {
                _levelKeys.RemoveAt(i);
                KeysTaken++;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Autopilot: key taken in level {0} ({1} held)",
                    (LevelManager.Instance?.CurrentLevel ?? 0) + 1, CurrencyManager.Instance?.currentLevelKeys?.Value ?? 0));
            }
        }
    }

    /// <summary>What the pilot flies for next: the next kill spot, or the key when its ring comes first or the spot stands within <see cref="keyLead"/> before it.</summary>
    private Transform? NextTarget(Vector3 from)
    {
        var spot = NextKillSpot(from);
        var key = NextKey(from);
        return key is not null && (spot is null || key.position.Z - keyLead <= spot.position.Z) ? key : spot;
    }

    /// <summary>The key still hanging ahead of <paramref name="from"/> within <see cref="aimReach"/>, the nearest.</summary>
    private Transform? NextKey(Vector3 from)
    {
        Transform? best = null;
        float nearest = aimReach;
        foreach (var key in _levelKeys)
        {
            if (!key.IsAlive() || !key.gameObject.activeSelf)
            {
                continue;
            }
            var t = key.transform;
            float ahead = t.position.Z - from.Z;
            if (ahead > 0.5f && ahead < nearest)
            {
                nearest = ahead;
                best = t;
            }
        }
        return best;
    }

    /// <summary>Logs the chest room once each time it shows.</summary>
    private void WatchChestRoom(bool shown)
    {
        if (shown && !_roomWasShown)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Autopilot: chest room opened after level {0} with {1} keys",
                (LevelManager.Instance?.CurrentLevel ?? 0) + 1, chestRoom?.playerKeys?.Value ?? 0));
        }
        _roomWasShown = shown;
    }
}
