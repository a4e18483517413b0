/*
 * Turns a clip into one tween sequence: Play resolves each track's target by path, Build records
 * the start value and makes the tween, and Read and Write translate between a component's property
 * and a Vector4. The clip last played and its recorded start values outlive Stop, which is what
 * lets Rewind and Restart work afterwards. At most one sequence is held at a time, because Play
 * stops the old one before building the next.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Tweening;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Plays authored clips on the objects under it: the game's animation players (named clips, one at a time) and
/// tween animation components (one clip, a start delay, played when enabled). <see cref="Play(UIClip)"/> stops
/// the running clip and plays the given one after <see cref="delay"/> seconds (real time when
/// <see cref="ignoreTimeScale"/>); <see cref="onComplete"/> is raised when a clip ends. Disabling the player stops
/// its clip where it is.
/// </summary>
public sealed class UIClipPlayer : Behaviour
{
    public List<UIClip> clips = [];

    /// <summary>The clip <see cref="Play()"/> and play-on-enable use; the first of <see cref="clips"/> when null.</summary>
    public UIClip? clip;

    /// <summary>
    /// Read when Play builds the sequence, so a change takes effect from the next Play. It adds to
    /// each track's own start: a delay of 0.5 and a start of 0.2 begin that track 0.7 seconds after
    /// the call.
    /// </summary>
    public float delay;

    public bool playOnEnable;

    public bool ignoreTimeScale = true;

    public AuthoredEvent onComplete = new();

    private Sequence? _running;
    private UIClip? _current;
    /// <summary>
    /// Start value of each track built by the latest Play, needed by Rewind for tracks that began
    /// from whatever the target showed at the time.
    /// </summary>
    private readonly Dictionary<UIClipTrack, Vector4> _startValues = [];

    /// <summary>The clip playing now (or last played).</summary>
    public UIClip? currentClip => _current;

    /// <summary>
    /// A finished sequence is kept rather than killed, so a non-null field alone does not mean that
    /// something is playing.
    /// </summary>
    public bool IsPlaying() => _running is not null && _running.IsActive() && _running.IsPlaying();

    public bool IsPlaying(UIClip? which) => IsPlaying() && _current == which;

    public bool IsPlaying(string clipName) => IsPlaying() && _current?.name == clipName;

    public void Play() => Play(clip ?? (clips.Count > 0 ? clips[0] : null));

    public void Play(string clipName)
    {
        // The first clip with the name wins. Without a match a warning is logged and the running
        // clip carries on.
        foreach (var c in clips)
        {
            if (c.name == clipName)
            {
                Play(c);
                return;
            }
        }
        Diagnostics.Debug.LogWarning($"{name} has no clip \"{clipName}\".");
    }

    public void Play(UIClip? which)
    {
        // Comes before the checks, so a null clip or an inactive object still ends the running
        // clip.
        Stop();
        if (which is null || !gameObject.activeInHierarchy)
        {
            return;
        }
        _current = which;
        // Auto-kill is off so that the sequence stays valid after it ends; Stop kills it later.
        var seq = DOTween.Sequence().SetTarget(this).SetDelay(delay).SetUpdate(ignoreTimeScale).SetAutoKill(false);
        _startValues.Clear();
        foreach (var track in which.tracks)
        {
            // An empty path means the player's own transform. A track whose target is missing is
            // skipped and the rest of the clip still plays.
            var target = string.IsNullOrEmpty(track.path) ? transform : transform.Find(track.path);
            if (target is null)
            {
                continue;
            }
            var tween = Build(target, track);
            if (tween is not null)
            {
                seq.Insert(track.start, tween);
            }
        }
        // The lambda looks up the event when the clip ends, so listeners added after Play are
        // called too.
        seq.OnComplete(() => onComplete.Invoke());
        _running = seq;
    }

    /// <summary>Plays the current clip again from its start.</summary>
    public void Restart() => Play(_current ?? clip ?? (clips.Count > 0 ? clips[0] : null));

    /// <summary>Stops and puts every target back to the clip's start values.</summary>
    public void Rewind()
    {
        var which = _current ?? clip ?? (clips.Count > 0 ? clips[0] : null);
        Stop();
        if (which is null)
        {
            return;
        }
        foreach (var track in which.tracks)
        {
            var target = string.IsNullOrEmpty(track.path) ? transform : transform.Find(track.path);
            if (target is null)
            {
                continue;
            }
            // Falls back to the present value, leaving the target as it is, when the track has no
            // recorded start, as before the first Play.
            var value = track.fromCurrent ? _startValues.GetValueOrDefault(track, Read(target, track.property)) : track.from;
            Write(target, track.property, value);
        }
    }

    /// <summary>Stops where the clip is, without completing it.</summary>
    public void Stop()
    {
        _running?.Kill();
        _running = null;
    }

    /// <summary>Jumps to the end of the running clip, raising <see cref="onComplete"/>.</summary>
    public void Complete()
    {
        // Does nothing when no clip was started or after Stop, as the field is then null.
        _running?.Complete();
    }

    private Tween? Build(Transform target, UIClipTrack track)
    {
        var start = track.fromCurrent ? Read(target, track.property) : track.from;
        // Recorded before any write, while the target still shows the value Rewind should bring
        // back.
        _startValues[track] = start;
        if (!track.fromCurrent)
        {
            // Applied at once rather than at the track's start time: an element fading in from
            // alpha 0 is already hidden during the delay. Tracks are built in list order, so a
            // later one that starts from the current value sees this write.
            Write(target, track.property, start);
        }
        var end = track.to;
        Tween tween;
        if (track.property == UIClipProperty.Active)
        {
            // On and off cannot be blended, so this tween only counts from 0 to 1 and writes the
            // end value on arrival. With a start of 0.2 and a duration of 0.3 the switch comes at
            // 0.5 on the timeline. The track's ease and loops are not used, and a zero duration is
            // raised to 0.0001.
            tween = DOTween.To(() => 0f, v =>
            {
                if (v >= 1f)
                {
                    Write(target, UIClipProperty.Active, end);
                }
            }, 1f, Math.Max(0.0001f, track.duration)).SetEase(Ease.Linear);
        }
        else
        {
            // The getter returns the recorded start, so changes made to the target while the track
            // waits do not shift where it begins.
            tween = DOTween.To(() => start, v => Write(target, track.property, v), end, track.duration)
                .SetEase(track.ease).SetLoops(track.loops, track.loopType);
        }
        return tween.SetTarget(target);
    }

    /// <summary>
    /// Packs the property into a Vector4, with unused components at 0. A target lacking the
    /// component yields a neutral value: zero for positions and sizes, 1 for alpha and fill, white
    /// for colour.
    /// </summary>
    private static Vector4 Read(Transform t, UIClipProperty p)
    {
        var go = t.gameObject;
        switch (p)
        {
            case UIClipProperty.AnchoredPosition:
                return go.GetComponent<RectTransform>() is { } rt ? new Vector4(rt.anchoredPosition, 0f, 0f) : Vector4.Zero;
            case UIClipProperty.LocalPosition:
                return new Vector4(t.localPosition, 0f);
            case UIClipProperty.LocalScale:
                return new Vector4(t.localScale, 0f);
            case UIClipProperty.LocalEulerAngles:
                return new Vector4(t.localEulerAngles, 0f);
            case UIClipProperty.SizeDelta:
                return go.GetComponent<RectTransform>() is { } r2 ? new Vector4(r2.sizeDelta, 0f, 0f) : Vector4.Zero;
            case UIClipProperty.Alpha:
                // The canvas group is preferred over the graphic, in the same order as in Write;
                // otherwise a start would be read from one and applied to the other.
                if (go.GetComponent<CanvasGroup>() is { } cg)
                {
                    return new Vector4(cg.alpha, 0, 0, 0);
                }
                return new Vector4(go.GetComponent<Graphic>()?.color.a ?? 1f, 0, 0, 0);
            case UIClipProperty.Color:
                return go.GetComponent<Graphic>() is { } g ? g.color.ToVector4() : Vector4.One;
            case UIClipProperty.FillAmount:
                return new Vector4(go.GetComponent<Image>()?.fillAmount ?? 1f, 0, 0, 0);
            default:
                return new Vector4(go.activeSelf ? 1f : 0f, 0, 0, 0);
        }
    }

    private static void Write(Transform t, UIClipProperty p, Vector4 v)
    {
        // The target may be destroyed while its tween still runs.
        if (!t.IsAlive())
        {
            return;
        }
        var go = t.gameObject;
        switch (p)
        {
            case UIClipProperty.AnchoredPosition:
                if (go.GetComponent<RectTransform>() is { } rt)
                {
                    rt.anchoredPosition = new Vector2(v.X, v.Y);
                }
                break;
            case UIClipProperty.LocalPosition:
                t.localPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case UIClipProperty.LocalScale:
                t.localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case UIClipProperty.LocalEulerAngles:
                // Angles are blended as plain numbers and converted only here: halfway from 0 to
                // 720 the value is 360, so the object makes two full turns.
                t.localRotation = QuaternionUtil.Euler(v.X, v.Y, v.Z);
                break;
            case UIClipProperty.SizeDelta:
                if (go.GetComponent<RectTransform>() is { } r2)
                {
                    r2.sizeDelta = new Vector2(v.X, v.Y);
                }
                break;
            case UIClipProperty.Alpha:
                if (go.GetComponent<CanvasGroup>() is { } cg)
                {
                    cg.alpha = v.X;
                }
                else if (go.GetComponent<Graphic>() is { } g)
                {
                    g.color = g.color.WithAlpha(v.X);
                }
                break;
            case UIClipProperty.Color:
                if (go.GetComponent<Graphic>() is { } gc)
                {
                    gc.color = new Color(v.X, v.Y, v.Z, v.W);
                }
                break;
            case UIClipProperty.FillAmount:
                if (go.GetComponent<Image>() is { } img)
                {
                    img.fillAmount = v.X;
                }
                break;
            default:
                // The same threshold serves start and end values: 0.5 and above activates,
                // anything below deactivates.
                go.SetActive(v.X >= 0.5f);
                break;
        }
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        // Kills the sequence without completing it, so onComplete is not raised and targets keep
        // their present values.
        Stop();
        base.OnDisable();
    }
}
