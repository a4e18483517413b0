using System.Collections;
using Hookstorm.Data;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Boot;

/// <summary>
/// Brings the game from launch to the game scene: records the channel, starts analytics and error
/// tracking, runs the boot actions in order (together they fill the first half of
/// <see cref="bootProgress"/>, each step animated), then loads <see cref="sceneIndex"/> while the second
/// half fills. <see cref="bootProgress"/> rises to at most 1.5; displays clamp it.
/// </summary>
public sealed class BootManager : Behaviour
{
    public List<IBootAction> actionsBeforeLoading = [];
    public int sceneIndex = 2;
    public LoadSceneMode mode = LoadSceneMode.Single;
    public FloatData? bootProgress;

    protected override void Start()
    {
        GlobalDate.channel = CoreManager.Instance.GetChannel();
        Analytics.Initialize();
        // For the rest of the process; a static handler keeps no dead component alive.
        Application.logMessageReceived -= TrackExceptionEvent;
        Application.logMessageReceived += TrackExceptionEvent;
        StartCoroutine(Loading());
    }

    /// <summary>Sends the "Exception" design event for errors and exceptions only (not asserts, warnings or logs).</summary>
    public static void TrackExceptionEvent(string message, string stackTrace, LogType logType)
    {
        if (logType is LogType.Error or LogType.Exception)
        {
            Analytics.NewDesignEvent("Exception");
        }
    }

    private IEnumerator Loading()
    {
        SetProgress(0f);
        float actionStep = 0.5f / actionsBeforeLoading.Count;
        foreach (var action in actionsBeforeLoading)
        {
            yield return action.Execute();
            float from = Progress;
            yield return BootProgressAnimation.Animate(from, from + actionStep, 2f * actionStep, SetProgress);
        }
        var load = SceneManager.LoadSceneAsync(sceneIndex, mode);
        while (!load.isDone)
        {
            SetProgress(0.5f + Mathf.Clamp01(load.progress / 0.5f));
            yield return null;
        }
    }

    private float Progress => bootProgress is not null ? bootProgress.Value : 0f;

    private void SetProgress(float value)
    {
        if (bootProgress is not null)
        {
            bootProgress.Value = value;
        }
    }
}
