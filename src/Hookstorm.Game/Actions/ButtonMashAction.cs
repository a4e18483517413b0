using System.Collections;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Actions;

/// <summary>
/// The tap challenge: for <c>Time</c> seconds of game time (stretched to <c>RealTime</c> real seconds) every
/// finger-down adds one to the counter, up to <c>BreakValue</c>. Nested actions: 0 runs on every counted tap,
/// 1 on success, 2 on failure (after "HideBossUI"). The run lives on the shared routine holder, so it outlasts
/// this object; finger-downs are taken only while this object is enabled. One run at a time: its state is here.
/// </summary>
public sealed class ButtonMashAction : ActionComponent
{
    public const string ShowBossUIEvent = "ShowBossUI";
    public const string HideBossUIEvent = "HideBossUI";

    public ButtonMashActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public GameObject? root;
    public GameObject? target;
    public int runningRoutines;
    public float prevTimeScale;
    public bool completed;

    private bool _listening;
    private bool _scaled;

    private static readonly object[] NoData = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        RoutineHolder.Instance.StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        if (!ActionTargets.Passes(p.OnlyPlayer, target))
        {
            yield break;
        }
        if (p.ResetCount && p.TouchCountData is not null)
        {
            p.TouchCountData.Value = 0f;
        }
        completed = false;
        this.root = root;
        this.target = target;
        runningRoutines = 0;
        prevTimeScale = Time.timeScale;
        _scaled = p.RealTime > 0f && p.Time > 0f;
        if (_scaled)
        {
            Time.timeScale = p.Time / p.RealTime;
        }
        EventProvider<float>.Invoke(ShowBossUIEvent, p.BreakValue);
        _listening = true;
        float elapsed = 0f;
        while (elapsed < p.Time && (Count < p.BreakValue || p.ForceWaitTime))
        {
            elapsed += Time.deltaTime;
            yield return null;
        }
        RestoreTimeScale();
        _listening = false;
        yield return null;
        while (runningRoutines > 0)
        {
            yield return null;
        }
        if (completed)
        {
            if (NestedActionComponents.Length >= 2)
            {
                yield return NestedActionComponents[1].TriggerAsync(this.root, gameObject, this.target, NoData);
            }
        }
        else
        {
            EventProvider.Invoke(HideBossUIEvent);
            if (NestedActionComponents.Length >= 3)
            {
                yield return NestedActionComponents[2].TriggerAsync(this.root, gameObject, this.target, NoData);
            }
        }
    }

    private float Count => parameters.TouchCountData?.Value ?? 0f;

    /// <summary>Every finger that touched down this frame counts as a tap.</summary>
    protected override void Update()
    {
        if (!_listening)
        {
            return;
        }
        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == TouchPhase.Began)
            {
                OnFingerDown();
            }
        }
    }

    protected override void OnDisable() => _listening = false;

    /// <summary>One tap; ignored outside a run's window and once the counter is full.</summary>
    public void OnFingerDown()
    {
        var p = parameters;
        if (!_listening || p.TouchCountData is null || p.TouchCountData.Value >= p.BreakValue)
        {
            return;
        }
        p.TouchCountData.Value += 1f;
        completed = p.TouchCountData.Value == p.BreakValue;
        if (completed)
        {
            RestoreTimeScale();
            if (p.HideOnExit)
            {
                EventProvider.Invoke(HideBossUIEvent);
            }
        }
        RoutineHolder.Instance.StartCoroutine(Tap());
    }

    private IEnumerator Tap()
    {
        if (NestedActionComponents.Length == 0)
        {
            yield break;
        }
        runningRoutines++;
        yield return NestedActionComponents[0].TriggerAsync(root, gameObject, target, NoData);
        runningRoutines--;
    }

    private void RestoreTimeScale()
    {
        if (_scaled)
        {
            Time.timeScale = prevTimeScale;
            _scaled = false;
        }
    }
}
