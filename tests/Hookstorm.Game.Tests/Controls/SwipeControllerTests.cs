using Hookstorm.Controls;

namespace Hookstorm.Game.Tests.Controls;

public sealed class SwipeControllerTests
{
    /// <summary>
    /// A camera at the origin looking down +Z, the mouse's finger reports wired to a swipe controller, and a
    /// record of every cut: its crossing point and pieces, in the order the cuts finished.
    /// </summary>
    private sealed class Bench
    {
        public readonly Camera Camera;
        public readonly SwipeController Swipe;
        public readonly List<(Vector3 point, string target, GameObject?[] pieces)> Cuts = [];
        public readonly List<(Vector3 start, Vector3 end)> Swipes = [];
        private readonly Runtime _rt;

        public Bench(Runtime rt)
        {
            _rt = rt;
            var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
            Camera = cam.AddComponent<Camera>();
            Camera.fieldOfView = 60f;
            var fingers = new GameObject("Fingers").AddComponent<FingerEvents>();
            Swipe = new GameObject("Hero").AddComponent<SwipeController>();
            fingers.onFingerDown.Bind(Swipe, (s, f) => s.OnFingerDown(f));
            fingers.onFingerUpdate.Bind(Swipe, (s, f) => s.OnFingerUpdate(f));
            fingers.onFingerUp.Bind(Swipe, (s, f) => s.OnFingerUp(f));
            Swipe.OnSlice += (pieces, slice) => Cuts.Add((slice.point, slice.target.name, pieces));
            Swipe.OnSwipe += (a, b) => Swipes.Add((a, b));
        }

        public static GameObject Box(string name, Vector3 position, float size = 1.6f)
        {
            var go = new GameObject(name);
            go.transform.position = position;
            go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(new Vector3(size), Color.white);
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white);
            go.AddComponent<MeshCollider>().sharedMesh = go.GetComponent<MeshFilter>()!.sharedMesh;
            go.AddComponent<Sliceable>();
            return go;
        }

        public Vector2 Screen(Vector3 world)
        {
            var s = Camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        /// <summary>The mouse pressed at the first point, dragged through the others in <paramref name="steps"/> frames a leg, released.</summary>
        public void Drag(int steps, params Vector3[] path)
        {
            var input = _rt.FakeInput!;
            input.PointerDown(0, Screen(path[0]));
            _rt.Loop.Run(1);
            for (int leg = 1; leg < path.Length; leg++)
            {
                for (int i = 1; i <= steps; i++)
                {
                    input.PointerMove(0, Screen(Vector3.Lerp(path[leg - 1], path[leg], i / (float)steps)));
                    _rt.Loop.Run(1);
                }
            }
            input.PointerUp(0);
            _rt.Loop.Run(1);
        }
    }

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>The world normal a stroke between two world points (seen from the bench's camera) should cut with.</summary>
    private static Vector3 NormalOf(Bench b, Vector3 from, Vector3 to) => SwipeController.StrokeNormal(b.Screen(to) - b.Screen(from), b.Camera.transform);

    /// <summary>Every vertex of <paramref name="piece"/> lies on the <paramref name="sign"/> side of the plane (n, point), within <paramref name="slack"/> metres.</summary>
    private static void AssertOnSide(GameObject? piece, Vector3 normal, Vector3 point, float sign, float slack = 1e-3f)
    {
        Assert.True(piece.IsAlive());
        var m = piece!.transform.localToWorldMatrix;
        foreach (var v in piece.GetComponent<MeshFilter>()!.sharedMesh!.vertices)
        {
            Assert.True(sign * Vector3.Dot(normal, Vector3.Transform(v, m) - point) > -slack, $"{piece.name} has a vertex on the wrong side");
        }
    }

    [Theory]
    // Camera looking down +Z: a sideways stroke cuts level, an upward one upright, a diagonal one across.
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, -0.7071f, 0.7071f, 0f)]
    [InlineData(0f, 0f, -3f, 0f, 0f, 1f, 0f)]
    // Turned to look down +X or −X: the stroke follows the camera's right, not the world's X.
    [InlineData(0f, 90f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, -90f, 0f, 1f, 0f, 0f, 1f)]
    // Looking straight down: sideways strokes cut along the track, upward ones across it.
    [InlineData(90f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 0f, 1f, 1f, 0f, 0f)]
    // Looking down at 45° ahead: an upward stroke still cuts upright, a sideways one across the view.
    [InlineData(45f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(45f, 0f, 1f, 0f, 0f, 0.7071f, 0.7071f)]
    public void A_stroke_cuts_along_the_plane_holding_it_and_the_view(float pitch, float yaw, float sx, float sy, float nx, float ny, float nz)
    {
        using var rt = NewRuntime();
        var cam = new GameObject("Camera").transform;
        cam.rotation = QuaternionUtil.Euler(pitch, yaw, 0f);

        var n = SwipeController.StrokeNormal(new Vector2(sx, sy), cam);

        Assert.Equal(1f, n.Length(), 4);
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(n, new Vector3(nx, ny, nz))), 3);
        Assert.Equal(0f, Vector3.Dot(n, cam.forward), 4);
        Assert.Equal(0f, Vector3.Dot(n, cam.right * sx + cam.up * sy), 4);
    }

    [Fact]
    public void A_stroke_of_no_length_has_no_cut_plane()
    {
        using var rt = NewRuntime();
        Assert.Equal(Vector3.Zero, SwipeController.StrokeNormal(Vector2.Zero, new GameObject("Camera").transform));
    }

    [Fact]
    public void One_stroke_across_two_meshes_cuts_both_in_crossing_order_each_through_its_own_crossing_point()
    {
        using var rt = NewRuntime();
        var b = new Bench(rt);
        var left = Bench.Box("Left", new Vector3(-1.5f, 0f, 16f));
        var right = Bench.Box("Right", new Vector3(1.5f, 0.8f, 16f));
        var from = new Vector3(-4.5f, -1.15f, 16f);
        var to = new Vector3(3f, 1.6f, 16f);

        b.Drag(14, from, to);
        rt.Loop.Run(6);

        Assert.Single(b.Swipes);
        Assert.Equal(["Left", "Right"], b.Cuts.Select(c => c.target));
        Assert.False(left.IsAlive());
        Assert.False(right.IsAlive());
        Assert.Equal(4, b.Swipe.generatedParts.Count);
        Assert.Empty(b.Swipe.pendingSlices);
        Assert.Empty(b.Swipe.toCut);
        var normal = NormalOf(b, from, to);
        Assert.True(b.Cuts[0].point.Y < b.Cuts[1].point.Y - 0.5f, "each mesh is cut where the finger crossed it");
        foreach (var (point, _, pieces) in b.Cuts)
        {
            AssertOnSide(pieces[0], normal, point, 1f);
            AssertOnSide(pieces[1], normal, point, -1f);
        }
    }

    [Fact]
    public void The_last_leg_of_a_turning_stroke_is_cut_along_itself()
    {
        using var rt = NewRuntime();
        var b = new Bench(rt);
        var first = Bench.Box("First", new Vector3(-1.5f, 1f, 10f));
        Bench.Box("Second", new Vector3(0f, 3.2f, 10f));
        var start = new Vector3(-3f, 2.5f, 10f);
        var corner = new Vector3(0f, -0.5f, 10f);
        var end = new Vector3(0f, 4.5f, 10f);

        // Down to the right through the first box, then straight up through the second.
        b.Drag(20, start, corner, end);
        rt.Loop.Run(6);

        Assert.Equal(["First", "Second"], b.Cuts.Select(c => c.target));
        Assert.Equal(2, b.Swipes.Count);
        Assert.False(first.IsAlive());
        Assert.All(b.Cuts, c => Assert.All(c.pieces, p => Assert.True(p.IsAlive())));
        // Along the leg drawn since the turn, not along the line from where the finger first touched.
        var (point, _, pieces) = b.Cuts[1];
        var upright = NormalOf(b, corner, end);
        AssertOnSide(pieces[0], upright, point, 1f);
        AssertOnSide(pieces[1], upright, point, -1f);
    }

    [Fact]
    public void Strokes_over_nothing_taps_and_a_mesh_crossed_again_while_its_cut_runs_cut_nothing_more()
    {
        using var rt = NewRuntime();
        var b = new Bench(rt);
        var box = Bench.Box("Box", new Vector3(0f, 0f, 10f));

        b.Drag(8, new Vector3(-3f, 3f, 10f), new Vector3(3f, 3f, 10f));
        Assert.Empty(b.Swipes);

        // A tap on the mesh is no stroke: nothing waits to be cut by the next one.
        b.Drag(1, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f));
        Assert.Empty(b.Swipes);
        Assert.Empty(b.Swipe.pendingSlices);
        Assert.True(box.IsAlive());

        // Two strokes in quick succession: the second crosses the mesh while the first's cut is still running.
        var input = rt.FakeInput!;
        b.Swipe.OnFingerUp(b.Screen(new Vector3(-2f, 0.2f, 10f)), b.Screen(new Vector3(2f, 0.2f, 10f)));
        Assert.Empty(b.Swipes);
        input.PointerDown(0, b.Screen(new Vector3(-2f, 0.2f, 10f)));
        rt.Loop.Run(1);
        input.PointerMove(0, b.Screen(new Vector3(0f, 0.2f, 10f)));
        rt.Loop.Run(1);
        Assert.Single(b.Swipe.pendingSlices);
        Assert.True(b.Swipe.pendingSlices[0].processing);
        input.PointerMove(0, b.Screen(new Vector3(0.3f, -0.4f, 10f)));
        rt.Loop.Run(1);
        input.PointerMove(0, b.Screen(new Vector3(2f, -0.4f, 10f)));
        rt.Loop.Run(1);
        input.PointerUp(0);
        rt.Loop.Run(8);

        Assert.Single(b.Cuts);
        Assert.Single(b.Swipes);
        Assert.Equal(2, b.Swipe.generatedParts.Count);
    }

    [Fact]
    public void Thrown_away_pieces_fall_free_with_a_burst_and_are_gone_five_seconds_later()
    {
        using var rt = NewRuntime();
        var b = new Bench(rt);
        var box = Bench.Box("Box", new Vector3(0f, 0f, 10f));
        box.AddComponent<Rigidbody>().isKinematic = true;
        b.Drag(8, new Vector3(-2f, 0.1f, 10f), new Vector3(2f, 0.3f, 10f));
        rt.Loop.Run(6);
        var pieces = b.Swipe.generatedParts.ToArray();
        Assert.Equal(2, pieces.Length);
        var before = pieces.Select(p => p.transform.position).ToArray();

        b.Swipe.DestroyElements();
        rt.Loop.Run(30);

        Assert.Empty(b.Swipe.generatedParts);
        for (int i = 0; i < pieces.Length; i++)
        {
            var body = pieces[i].GetComponent<Rigidbody>()!;
            Assert.False(body.isKinematic);
            Assert.True(body.useGravity);
            Assert.True(Vector3.Distance(before[i], pieces[i].transform.position) > 3f, "the burst throws the piece");
        }
        rt.Loop.Run(5 * 60);
        Assert.All(pieces, p => Assert.False(p.IsAlive()));
    }
}
