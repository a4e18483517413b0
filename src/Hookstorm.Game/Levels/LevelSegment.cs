namespace Hookstorm.Levels;

/// <summary>A piece of track with a direct child "Start" and a direct child "End", laid end to end with others.</summary>
public sealed class LevelSegment : Behaviour
{
    /// <summary>The direct child where a segment begins.</summary>
    public const string StartPivotName = "Start";

    /// <summary>The direct child where a segment ends and the next one begins.</summary>
    public const string EndPivotName = "End";

    public LevelType type;

    public LevelSegmentDifficulty difficulty;

    public Transform startPivot => transform.Find(StartPivotName) ?? throw new InvalidOperationException($"Segment {name} has no \"{StartPivotName}\" child.");

    public Transform endPivot => transform.Find(EndPivotName) ?? throw new InvalidOperationException($"Segment {name} has no \"{EndPivotName}\" child.");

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
