
namespace Hookstorm.Toolkit;

public static class TransformExtensions
{
    /// <summary>
    /// The first object named exactly <paramref name="name"/> in a breadth-first walk that starts with
    /// <paramref name="parent"/> itself and includes inactive children: nearer wins, then earlier sibling.
    /// </summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(parent);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.name == name)
            {
                return t;
            }
            for (int i = 0; i < t.childCount; i++)
            {
                queue.Enqueue(t.GetChild(i));
            }
        }
        return null;
    }
}
