namespace Hookstorm.Levels;

/// <summary>A piece of track with a direct child "Start" and a direct child "End", laid end to end with others.</summary>
public sealed class LevelSegment : Behaviour
{
    public LevelType type;

    public LevelSegmentDifficulty difficulty;

    public Transform startPivot => transform.Find("Start") ?? throw new InvalidOperationException($"Segment {name} has no \"Start\" child.");

    public Transform endPivot => transform.Find("End") ?? throw new InvalidOperationException($"Segment {name} has no \"End\" child.");

    /// <summary>
    /// Creates <paramref name="count"/> segments so that each one's start marker lands on the previous one's end
    /// marker, the first on <paramref name="start"/>; segments carry no rotation.
    /// </summary>
    internal static List<LevelSegment> Layout(Vector3 start, int count, Func<int, LevelSegment> pick)
    {
        var result = new List<LevelSegment>(count);
        var p = start;
        for (int i = 0; i < count; i++)
        {
            var template = pick(i);
            var segment = Instantiate(template, p - template.startPivot.localPosition, Quaternion.Identity);
            result.Add(segment);
            p = segment.endPivot.position;
        }
        return result;
    }
}
