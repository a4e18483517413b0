using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Controls;

/// <summary>
/// How the autopilot plays the giant: no holds (the giant has no hooks), only the stick. It steers into the next
/// titan not yet punched ahead, else into the next prop still standing, else along the next gems, else back to
/// the middle of the canyon; the giant does the rest on contact.
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>Metres ahead within which the giant is steered into a titan.</summary>
    public float giantTitanReach = 110f;

    /// <summary>Metres ahead within which the giant is steered into a prop.</summary>
    public float giantPropReach = 60f;

    /// <summary>Metres of lateral offset that take the stick to full deflection.</summary>
    private const float GiantSteerSpan = 3f;

    private readonly List<EnemyAnimator> _giantTitans = [];
    private readonly List<EnemyAnimator> _groupTitans = [];
    private readonly List<Destructable> _giantProps = [];
    private readonly List<Destructable> _segmentProps = [];

    /// <summary>The titans and props of the level, gathered when its menu shows.</summary>
    private void CollectGiantTargets()
    {
        _giantTitans.Clear();
        _giantProps.Clear();
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            return;
        }
        foreach (var group in levels.Titans)
        {
            if (group.IsAlive())
            {
                group.GetComponentsInChildren(false, _groupTitans);
                _giantTitans.AddRange(_groupTitans);
            }
        }
        foreach (var segment in levels.spawnedBlocks)
        {
            segment.gameObject.GetComponentsInChildren(false, _segmentProps);
            _giantProps.AddRange(_segmentProps);
        }
    }

    private void FlyGiant(GiantPlayerController giant)
    {
        Release();
        if (steerAxis is null || giant.isKilling)
        {
            return;
        }
        var p = giant.transform.position;
        if (!NextGiantTarget(giant, p, out float targetX))
        {
            targetX = NextGemX(p, out bool found);
            if (!found)
            {
                targetX = 0f;
            }
        }
        float steer = Math.Clamp((targetX - p.X) / GiantSteerSpan, -1f, 1f);
        if (MathF.Abs(steer - steerAxis.Value.X) > 0.05f)
        {
            steerAxis.Value = new Vector2(steer, 0f);
        }
    }

    /// <summary>The lateral position of the nearest titan ahead not yet punched, else of the nearest standing prop.</summary>
    private bool NextGiantTarget(GiantPlayerController giant, Vector3 from, out float x)
    {
        x = 0f;
        float best = giantTitanReach;
        bool found = false;
        for (int i = _giantTitans.Count - 1; i >= 0; i--)
        {
            var titan = _giantTitans[i];
            if (!titan.IsAlive() || giant.IsPunched(titan))
            {
                _giantTitans.RemoveAt(i);
                continue;
            }
            var t = titan.transform.position;
            float ahead = t.Z - from.Z;
            if (ahead > 0f && ahead < best)
            {
                best = ahead;
                x = t.X;
                found = true;
            }
        }
        if (found)
        {
            return true;
        }
        best = giantPropReach;
        for (int i = _giantProps.Count - 1; i >= 0; i--)
        {
            var prop = _giantProps[i];
            if (!prop.IsAlive() || !prop.gameObject.activeInHierarchy)
            {
                _giantProps.RemoveAt(i);
                continue;
            }
            var t = prop.transform.position;
            float ahead = t.Z - from.Z;
            if (ahead > 0f && ahead < best)
            {
                best = ahead;
                x = t.X;
                found = true;
            }
        }
        return found;
    }

    /// <summary>The giant's part of a won level's line: titans punched and props broken.</summary>
    private static void LogGiantLevel()
    {
        if (PlayerSpawner.Instance?.currentPlayer is GiantPlayerController giant)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Autopilot: the giant punched {0} titans and broke {1} props", giant.punchedTitans, giant.brokenProps));
        }
    }
}
