/*
 * Keeps a list of gems that entered the trigger; OnTriggerEnter fills it, and Update moves and
 * shrinks each listed gem per frame, dropping those destroyed or arrived.
 */
namespace Hookstorm.Player;

/// <summary>Draws gems that enter its trigger toward itself, shrinking them as they close in.</summary>
public sealed class GemMagnet : Behaviour
{
    public float speed = 50f;

    private readonly List<(Transform gem, Vector3 scale, float distance)> _gems = [];
    private readonly List<int> _done = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Gem))
        {
            return;
        }
        var t = other.transform;
        // Scale and distance are taken once, at entry, as the fixed reference for the shrinking.
        _gems.Add((t, t.localScale, Vector3.Distance(t.position, transform.position)));
    }

    protected override void Update()
    {
        _done.Clear();
        var target = transform.position;
        for (int i = 0; i < _gems.Count; i++)
        {
            var (gem, scale, start) = _gems[i];
            // Gem.Collect destroys its object, which can happen while the gem is still listed.
            if (!gem.IsAlive())
            {
                _done.Add(i);
                continue;
            }
            float d = Vector3.Distance(gem.position, target);
            if (d < 1e-3f)
            {
                _done.Add(i);
                continue;
            }
            gem.position = Vector3Extensions.MoveTowards(gem.position, target, speed * Time.deltaTime);
            // Uses the distance from before this frame's move: a gem that entered at 4 m and was 1
            // m away gets a quarter of its entry scale.
            gem.localScale = Vector3.Lerp(Vector3.Zero, scale, Mathf.InverseLerp(0f, start, d));
        }
        // Indices were added in ascending order, so removing from the last keeps the earlier ones
        // valid.
        for (int i = _done.Count - 1; i >= 0; i--)
        {
            _gems.RemoveAt(_done[i]);
        }
    }

    /// <summary>The scale of a gem <paramref name="distance"/> away that entered at <paramref name="startDistance"/> with <paramref name="scale"/>.</summary>
    public static Vector3 ScaleAt(Vector3 scale, float startDistance, float distance) =>
        Vector3.Lerp(Vector3.Zero, scale, Mathf.InverseLerp(0f, startDistance, distance));
}
