using static Hookstorm.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Hookstorm.Engine.Physics.Physics;

namespace Hookstorm.Engine.Tests.Physics;

/// <summary>A body leaving with its whole hierarchy hands nothing on to the colliders that leave with it.</summary>
public sealed class BodyRemovalTests
{
    /// <summary>Records, when its object leaves, how many bodies the world holds and whether a child still counts as active.</summary>
    private sealed class LeaveProbe : Behaviour
    {
        public int bodies = -1;
        public bool childActive;

        protected override void OnDisable()
        {
            bodies = PhysicsApi.Module.World.BodyCount;
            childActive = transform.GetChild(0).gameObject.activeInHierarchy;
        }
    }

    [Theory]
    [InlineData("destroyed", 0)]
    [InlineData("switched off", 0)]
    [InlineData("body alone removed", 5)]
    public void A_ragdoll_leaving_whole_builds_no_static_bodies_for_its_colliders(string how, int handedOn)
    {
        using var rt = NewRuntime();
        var floor = StaticBox(new Vector3(0f, -1f, 0f), new Vector3(20f, 1f, 20f));
        var root = new GameObject("Ragdoll");
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var probe = root.AddComponent<LeaveProbe>();
        for (int i = 0; i < 5; i++)
        {
            var part = new GameObject("Part" + i, root.transform);
            part.transform.localPosition = new Vector3(i, 2f, 0f);
            part.AddComponent<BoxCollider>().size = Vector3.One;
        }
        rt.Loop.Tick(1f / 60f);
        int before = PhysicsApi.Module.World.BodyCount;
        Assert.Equal(2, before);

        switch (how)
        {
            case "destroyed":
                Object.Destroy(root);
                break;
            case "switched off":
                root.SetActive(false);
                break;
            default:
                Object.DestroyImmediate(rb);
                probe.enabled = false;
                break;
        }
        rt.Loop.Tick(1f / 60f);

        // The floor, plus a static body for each collider that stays.
        Assert.Equal(1 + handedOn, probe.bodies);
        Assert.Equal(handedOn > 0, probe.childActive);
        Assert.True(floor.IsAlive());
    }
}
