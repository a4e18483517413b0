using System.Collections;

namespace Hookstorm.Player;

/// <summary>
/// One hook of the gear: the head travels from the launcher to an anchor over a given time (physics steps),
/// reports attached on arrival, and snaps back when detached. The rope line shows only while the hook is out.
/// </summary>
public sealed class ODMHook : Behaviour
{
    public GameObject? _graphics;
    public Transform? hookOrigin;
    public Transform? hookTransform;
    public Transform? targetAnchor;
    public LineRendererUpdater? lineRenderer;
    public LineRenderer? _line;
    public bool hookAttached;

    public Coroutine? hookCoroutine;

    public event Action<ODMHook>? OnHookAttached;
    public event Action<ODMHook>? OnHookDettached;
    public event Action<ODMHook>? OnShootingHook;

    /// <summary>
    /// Raised when a hook that was out (flying or holding its anchor) is called back, before the head moves:
    /// the head still marks where the rope let go. A detach at home raises nothing.
    /// </summary>
    public event Action<ODMHook>? OnHookReleased;

    private bool _out;

    /// <summary>True from a shot until the next detach: the head is on its way to the anchor or holds there.</summary>
    public bool IsOut => _out;

    private Transform Origin => hookOrigin ?? transform;

    private Transform Head => hookTransform ?? throw new InvalidOperationException($"Hook {name} has no head.");

    public void ShootHook(Transform anchor, float connectionTime)
    {
        OnShootingHook?.Invoke(this);
        targetAnchor = anchor;
        _out = true;
        StopTravel();
        // The first step runs at once, so the shot reports detached before this call returns.
        hookCoroutine = StartCoroutine(TravelOut(anchor, connectionTime));
    }

    public void DettachHook()
    {
        bool wasOut = _out;
        _out = false;
        if (wasOut && hookTransform is not null)
        {
            OnHookReleased?.Invoke(this);
        }
        StopTravel();
        hookCoroutine = StartCoroutine(TravelBack(0.001f));
    }

    private void StopTravel()
    {
        if (hookCoroutine is not null)
        {
            StopCoroutine(hookCoroutine);
            hookCoroutine = null;
        }
    }

    private IEnumerator TravelOut(Transform anchor, float time)
    {
        if (_line is not null)
        {
            _line.enabled = true;
        }
        hookAttached = false;
        OnHookDettached?.Invoke(this);
        var head = Head;
        head.SetParent(anchor, true);
        float elapsed = 0f, percent = 0f;
        while (true)
        {
            head.position = Vector3.Lerp(Origin.position, anchor.position, Math.Min(percent, 1f));
            if (percent >= 1f)
            {
                hookAttached = true;
                hookCoroutine = null;
                OnHookAttached?.Invoke(this);
                yield break;
            }
            elapsed += Time.deltaTime;
            percent = elapsed / time;
            yield return WaitStep;
        }
    }

    private IEnumerator TravelBack(float time)
    {
        hookAttached = false;
        float elapsed = 0f, percent = 0f;
        var head = Head;
        head.SetParent(null, true);
        var start = head.position;
        while (true)
        {
            head.position = Vector3.Lerp(start, Origin.position, percent);
            if (percent >= 1f)
            {
                head.SetParent(transform, true);
                hookCoroutine = null;
                OnHookDettached?.Invoke(this);
                if (_line is not null)
                {
                    _line.enabled = false;
                }
                yield break;
            }
            elapsed += Time.deltaTime;
            percent = Mathf.Clamp01(elapsed / time);
            yield return WaitStep;
        }
    }

    private static readonly WaitForFixedUpdate WaitStep = new();

    // A head out on an anchor is not in this hierarchy any more; it goes with its hook.
    protected override void OnDestroy()
    {
        if (hookTransform.IsAlive() && !hookTransform!.IsChildOf(transform))
        {
            Destroy(hookTransform.gameObject);
        }
    }

    /// <summary>Replaces the rope graphics; a template without a line gives a hook without a visible rope.</summary>
    public void SetGraphics(GameObject? template)
    {
        if (_graphics.IsAlive())
        {
            Destroy(_graphics);
        }
        else
        {
            var stale = gameObject.GetComponentInChildren<LineRendererUpdater>(true);
            if (stale is not null)
            {
                Destroy(stale.gameObject);
            }
        }
        _graphics = null;
        lineRenderer = null;
        _line = null;
        if (template is null)
        {
            return;
        }
        _graphics = Instantiate(template, transform, false);
        lineRenderer = _graphics.GetComponent<LineRendererUpdater>();
        if (lineRenderer is not null)
        {
            lineRenderer.points.Add(Origin);
            lineRenderer.points.Add(Head);
        }
        _line = _graphics.GetComponent<LineRenderer>();
        if (_line is not null)
        {
            _line.enabled = false;
        }
    }
}
