/*
 * Builds a small scene in a scratch physics world and runs 90 fixed steps and a set of queries on
 * it. Run swaps the scratch world into the module, so that components added afterwards join it
 * instead of the real one, and swaps the real one back at the end even if a step throws. The
 * scratch world uses the same settings object as the real one, so layer rules and gravity are the
 * live ones.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Physics;

/// <summary>Steps a throwaway world with one of each collider, a trigger, a joint and a kinematic mover.</summary>
internal static class PhysicsWarmUp
{
    /// <summary>
    /// Gives the contact and trigger callbacks a receiver; the enter handler also reads
    /// contactCount, so that property runs too.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int Count;

        protected override void OnCollisionEnter(Collision collision) => Count += collision.contactCount;

        protected override void OnCollisionStay(Collision collision) => Count++;

        protected override void OnCollisionExit(Collision collision) => Count++;

        protected override void OnTriggerEnter(Collider other) => Count++;

        protected override void OnTriggerStay(Collider other) => Count++;

        protected override void OnTriggerExit(Collider other) => Count++;
    }

    public static void Run(PhysicsModule module)
    {
        var real = module.World;
        var scratch = new PhysicsWorld(module.Settings);
        // Must come before the first AddComponent, because a collider or body joins whichever
        // world the module holds when it goes live.
        module.World = scratch;
        var root = new GameObject("PhysicsWarmUp");
        try
        {
            // Children are placed relative to this point, so the queries below must add it too:
            // the rays start at height -9990 and reach down to -10010, across the floor at -10000.
            var origin = new Vector3(0f, -10000f, 0f);
            root.transform.position = origin;
            var floor = Child(root, "Floor", new Vector3(0, 0, 0));
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            var trigger = Child(root, "Trigger", new Vector3(0, 2f, 0));
            var tc = trigger.AddComponent<BoxCollider>();
            tc.size = new Vector3(6f, 3f, 6f);
            tc.isTrigger = true;
            trigger.AddComponent<Listener>();
            var cube = MeshForWarmUp();
            for (int i = 0; i < 4; i++)
            {
                // Starts run from (-2, 3, 0) to (2.5, 6, 0), so the bodies drop through the
                // trigger onto the floor. At default gravity, 90 steps of 0.02 s allow a free fall
                // of about 16 units, well over the 6 needed.
                var go = Child(root, "Body" + i, new Vector3(i * 1.5f - 2f, 3f + i, 0));
                var rb = go.AddComponent<Rigidbody>();
                go.AddComponent<Listener>();
                switch (i)
                {
                    case 0: go.AddComponent<BoxCollider>(); break;
                    case 1: go.AddComponent<SphereCollider>().sharedMaterial = new PhysicMaterial { bounciness = 0.5f }; break;
                    case 2: go.AddComponent<CapsuleCollider>(); break;
                    default: go.AddComponent<MeshCollider>().sharedMesh = cube; break;
                }
                rb.AddForce(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
                rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Force);
                // The joint needs Body2 to exist already, so only the last pass can make it.
                if (i == 3)
                {
                    go.AddComponent<CharacterJoint>().connectedBody = root.transform.Find("Body2")!.GetComponent<Rigidbody>();
                }
            }
            var mover = Child(root, "Mover", new Vector3(-6f, 1f, 0));
            var moverBody = mover.AddComponent<Rigidbody>();
            moverBody.isKinematic = true;
            mover.AddComponent<BoxCollider>();
            for (int step = 0; step < 90; step++)
            {
                // At 0.05 a step the mover covers up to 4.5 units, from x = -6 to about -1.5,
                // which takes it into the trigger's box.
                moverBody.MovePosition(mover.transform.position + new Vector3(0.05f, 0f, 0f));
                scratch.FixedStep(0.02f);
                // Between them the four queries use UseGlobal, Collide and Ignore, so each branch
                // of the trigger rule is taken.
                scratch.Queries.Raycast(origin + new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f, LayerMask.AllLayers, QueryTriggerInteraction.UseGlobal);
                scratch.Queries.SphereCast(origin + new Vector3(0, 10, 0), 0.5f, -Vector3.UnitY, out _, 20f, LayerMask.AllLayers, QueryTriggerInteraction.Collide);
                scratch.Queries.RaycastAll(origin + new Vector3(0, 10, 0), -Vector3.UnitY, 20f, LayerMask.AllLayers, QueryTriggerInteraction.Ignore);
                scratch.Queries.OverlapSphere(origin, 3f, LayerMask.AllLayers, QueryTriggerInteraction.UseGlobal);
            }
        }
        finally
        {
            // The objects go first, while their world still exists to be left; disposing it
            // earlier would pull it from under their colliders and bodies.
            EngineObject.DestroyImmediate(root);
            module.World = real;
            scratch.Dispose();
        }
    }

    /// <summary>
    /// Parenting to the root is what lets the single destroy in Run take the whole scene with it.
    /// </summary>
    private static GameObject Child(GameObject root, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        return go;
    }

    private static Mesh MeshForWarmUp()
    {
        var mesh = new Mesh();
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sides of a unit cube: i = 5 (binary 101) gives
            // (0.5, -0.5, 0.5).
            v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        }
        mesh.vertices = v;
        return mesh;
    }
}
