/*
 * Keeps the live animators in one list and ticks them in list order on each Animate call. Add and
 * Remove may run while that walk is under way, so a removal then blanks its slot instead of
 * shifting the list, and Animate drops the blanks afterwards. The first Add also subscribes to
 * hierarchy changes, which only raise a shared counter.
 */
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.Animation;

/// <summary>Advances and poses every live animator in the loop's animation phase, in the order they went live.</summary>
public sealed class AnimatorSystem : EngineModule
{
    private readonly List<Animator?> _animators = new(64);
    private bool _walking;
    private bool _holes;
    private bool _subscribed;

    /// <summary>Grows on every reparenting in the current runtime; animators recheck their bones when it moves.</summary>
    internal static int HierarchyVersion { get; private set; }

    public int count
    {
        get
        {
            // Slots blanked during a walk stay in the list until it ends, so the list's own Count
            // could be too high.
            int n = 0;
            foreach (var a in _animators)
            {
                n += a is null ? 0 : 1;
            }
            return n;
        }
    }

    internal void Add(Animator a)
    {
        if (!_subscribed)
        {
            _subscribed = true;
            Runtime.Current.Objects.HierarchyChanged += OnHierarchyChanged;
        }
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i < 0)
        {
            return;
        }
        // If the animator at index 2 were taken out during its own tick, the next one would slide
        // into slot 2 and the loop, moving on to 3, would skip it.
        if (_walking)
        {
            _animators[i] = null;
            _holes = true;
        }
        else
        {
            _animators.RemoveAt(i);
        }
    }

    private static void OnHierarchyChanged(Transform t) => HierarchyVersion++;

    public override void Animate()
    {
        _walking = true;
        try
        {
            // Count is read again on each step, so an animator added by a Tick is ticked in this
            // same walk.
            for (int i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a is null)
                {
                    continue;
                }
                try
                {
                    a.Tick();
                }
                catch (Exception e)
                {
                    Diagnostics.Debug.LogException(e, a);
                }
            }
        }
        finally
        {
            _walking = false;
        }
        if (_holes)
        {
            _holes = false;
            _animators.RemoveAll(static a => a is null);
        }
    }

    public override void Dispose()
    {
        if (_subscribed && Runtime.HasCurrent)
        {
            Runtime.Current.Objects.HierarchyChanged -= OnHierarchyChanged;
        }
        base.Dispose();
    }
}
