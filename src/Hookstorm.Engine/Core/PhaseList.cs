/*
 * Keeps behaviours sorted by InstanceId, with two bits in each behaviour's ListState slot
 * recording whether it is wanted and whether it is already stored. Outside a walk, Add and Remove
 * edit the sorted list at once. During one, Add queues in a pending list and Remove only clears a
 * bit, so indexes stay put. When the outermost Walk ends, Settle drops the unwanted entries and
 * then merges the pending ones.
 */
namespace Hookstorm.Engine.Core;

/// <summary>
/// The behaviours one loop phase calls, kept in creation order. Changes made while the phase walks the
/// list are applied when the walk ends, so a callback can enable, disable or destroy anything safely.
/// </summary>
internal sealed class PhaseList
{
    /// <summary>
    /// Wanted in the list; Walk skips entries without it.
    /// </summary>
    private const byte Member = 1;
    /// <summary>
    /// Stored in _items or _pending, perhaps no longer wanted; stops a second copy being added.
    /// </summary>
    private const byte Present = 2;

    private readonly int _id;
    private readonly List<Behaviour> _items = new(64);
    private readonly List<Behaviour> _pending = new(16);
    /// <summary>
    /// Depth of nested walks, not a flag: an inner walk ending must not shift the list under the
    /// outer one.
    /// </summary>
    private int _walking;
    private bool _needsCompact;

    public PhaseList(int id) => _id = id;

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        ref byte state = ref b.ListState[_id];
        state |= Member;
        // Removed and re-added within one walk: the entry is still stored, so restoring Member is
        // enough.
        if ((state & Present) != 0)
        {
            return;
        }
        state |= Present;
        if (_walking > 0)
        {
            _pending.Add(b);
        }
        else
        {
            InsertSorted(b);
        }
    }

    public void Remove(Behaviour b)
    {
        ref byte state = ref b.ListState[_id];
        if ((state & Member) == 0)
        {
            return;
        }
        // Present stays set until the entry really leaves storage.
        state &= unchecked((byte)~Member);
        if (_walking > 0)
        {
            _needsCompact = true;
            return;
        }
        int i = IndexOf(b);
        if (i >= 0)
        {
            _items.RemoveAt(i);
        }
        else
        {
            _pending.Remove(b);
        }
        state = 0;
    }

    /// <summary>Calls <paramref name="call"/> on every listed, started behaviour in creation order.</summary>
    public void Walk<TState>(TState arg, Action<Behaviour, TState> call)
    {
        _walking++;
        try
        {
            // The count cannot change below, since callbacks' additions and removals are deferred
            // while _walking is above zero.
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if ((b.ListState[_id] & Member) != 0 && b.HasStarted && b.IsLive)
                {
                    call(b, arg);
                }
            }
        }
        finally
        {
            // Runs even when a callback throws, so the list does not stay locked in deferred mode.
            _walking--;
            if (_walking == 0)
            {
                Settle();
            }
        }
    }

    private void Settle()
    {
        if (_needsCompact)
        {
            _needsCompact = false;
            int w = 0;
            for (int r = 0; r < _items.Count; r++)
            {
                var b = _items[r];
                if ((b.ListState[_id] & Member) != 0)
                {
                    // Kept entries slide down in order, preserving the sort.
                    _items[w++] = b;
                }
                else
                {
                    b.ListState[_id] = 0;
                }
            }
            _items.RemoveRange(w, _items.Count - w);
        }
        if (_pending.Count > 0)
        {
            foreach (var b in _pending)
            {
                // It may have been removed again while still pending.
                if ((b.ListState[_id] & Member) != 0)
                {
                    InsertSorted(b);
                }
                else
                {
                    b.ListState[_id] = 0;
                }
            }
            _pending.Clear();
        }
    }

    private void InsertSorted(Behaviour b)
    {
        int id = b.InstanceId;
        int n = _items.Count;
        if (n == 0 || _items[n - 1].InstanceId < id)
        {
            _items.Add(b);
            return;
        }
        // Finds the first id not below the new one: 5 into 3, 7, 9 narrows to index 1.
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].InstanceId < id)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        _items.Insert(lo, b);
    }

    private int IndexOf(Behaviour b)
    {
        int id = b.InstanceId;
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int m = _items[mid].InstanceId;
            if (m == id)
            {
                // Falls back to a linear search if another behaviour has the same id.
                return _items[mid] == b ? mid : _items.IndexOf(b);
            }
            if (m < id)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return -1;
    }
}
