using Hookstorm.Levels;
using Velmora.Internal.Progression;

namespace Hookstorm.Content.Sandboxes;

/// <summary>Steps the progression sandbox's first strip with Right and Left, and runs its bar's fill back and forth.</summary>
internal sealed class ProgressionSandboxDriver : Behaviour
{
    public List<ProgressionTimeline> strips = [];
    public LevelMaterialConfig[] configs = [];
    public Image? fill;

    /// <summary>Seconds the bar takes to fill.</summary>
    public float fillSeconds = 4f;

    protected override void Update()
    {
        if (fill is not null)
        {
            fill.fillAmount = Mathf.PingPong(Time.time / fillSeconds, 1f);
        }
        if (strips.Count == 0)
        {
            return;
        }
        var strip = strips[0];
        if (Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.RightArrow))
        {
            strip.NextLevel();
            ProgressionTimelineSetup.PaintWorldIndicators(strip, configs);
        }
        else if (Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.LeftArrow))
        {
            strip.PreviousLevel();
            ProgressionTimelineSetup.PaintWorldIndicators(strip, configs);
        }
    }
}
