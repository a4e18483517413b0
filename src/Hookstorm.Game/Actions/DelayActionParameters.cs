/*
 * Settings DelayAction reads per run; Random selects DelayMin to DelayMax over Delay.
 */
namespace Hookstorm.Actions;

public sealed record DelayActionParameters : IActionParameters
{
    public bool Random;
    public float Delay;
    public float DelayMin;
    public float DelayMax;
    public bool RealTime;
}
