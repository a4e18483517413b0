namespace Hookstorm.Engine.Tests.Core;

public sealed class TransformTests
{
    public static TheoryData<string> Moves => ["parent", "grandparent", "self", "reparent"];

    /// <summary>
    /// Modules notice moves by comparing versions they sampled earlier, often while an ancestor is still
    /// dirty from a previous move this frame; every later move has to show up all the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Version_changes_on_every_move_of_self_or_an_ancestor_even_between_refreshes(string move)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var grand = new GameObject("grand").transform;
        var parent = new GameObject("parent", grand).transform;
        var child = new GameObject("child", parent).transform;
        var other = new GameObject("other").transform;
        _ = child.position;

        for (int i = 1; i <= 3; i++)
        {
            int seen = child.Version;
            switch (move)
            {
                case "parent":
                    parent.localPosition = new Vector3(i, 0, 0);
                    break;
                case "grandparent":
                    grand.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i);
                    break;
                case "self":
                    child.localScale = new Vector3(i + 1, 1, 1);
                    break;
                default:
                    child.SetParent(i % 2 == 1 ? other : parent, false);
                    break;
            }
            Assert.NotEqual(seen, child.Version);
        }
    }
}
