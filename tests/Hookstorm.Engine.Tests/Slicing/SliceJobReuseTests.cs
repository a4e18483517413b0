/*
 * Checks that a SliceJob which has already cut one mesh gives, after Release and Reset, the same
 * results as a new job on the same input. The theory dirties a job with each first cut, then runs
 * the real cut through both jobs and compares both pieces and both hulls.
 */
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Engine.Tests.Slicing;

public sealed class SliceJobReuseTests
{
    private static SliceJob Run(SliceJob job)
    {
        // Split works in portions and returns true once nothing is left; Finish must wait for
        // that.
        while (!job.Split(7))
        {
        }
        job.Finish();
        return job;
    }

    private static void SameMesh(Mesh? expected, Mesh? actual)
    {
        // A piece missing on one side only fails here; two missing pieces count as equal.
        Assert.Equal(expected is null, actual is null);
        if (expected is null || actual is null)
        {
            return;
        }
        // Arrays are compared element by element without tolerance, so a reused job must repeat
        // the vertex order too.
        Assert.Equal(expected.vertices, actual.vertices);
        Assert.Equal(expected.normals, actual.normals);
        Assert.Equal(expected.uv, actual.uv);
        Assert.Equal(expected.colors, actual.colors);
        Assert.Equal(expected.triangles, actual.triangles);
    }

    public static TheoryData<string, bool, bool> FirstCuts => new()
    {
        // first cut's solid, shareVertices, smoothVertices: a bigger mesh leaves longer work lists and
        // arrays behind, other options leave other sets filled
        { "sphere", true, false },
        { "sphere", false, true },
        { "ring", true, true },
        { "miss", true, false },
    };

    [Theory]
    [MemberData(nameof(FirstCuts))]
    public void A_job_reused_after_another_cut_gives_the_pieces_of_a_fresh_one(string first, bool shareVertices, bool smoothVertices)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var firstMesh = first switch
        {
            "sphere" => MeshBuilder.Sphere(1f, Color.white, 24, 16),
            "ring" => SliceMeshes.Ring(),
            _ => SliceMeshes.Box(),
        };
        // The box only reaches x = 1, so the plane at x = 9 cuts nothing.
        var firstPlane = first == "miss" ? new Plane(Vector3.UnitX, new Vector3(9f, 0f, 0f)) : new Plane(new Vector3(0.3f, 1f, 0.2f), new Vector3(0.05f, 0.1f, 0f));
        var firstOptions = new SliceOptions { solid = true, shareVertices = shareVertices, smoothVertices = smoothVertices };
        var options = SliceOptions.Default;
        // The plane x + y = 2.4 clips two separate tips off the L, at (2, 1) and (1, 2); the ring
        // is cut at mid-depth, so its section has a hole.
        foreach (var (mesh, plane) in new[]
        {
            (SliceMeshes.LPrism(), new Plane(new Vector3(1f, 1f, 0f), new Vector3(1.2f, 1.2f, 0f))),
            (SliceMeshes.Ring(), new Plane(Vector3.UnitZ, new Vector3(0f, 0f, 0.5f))),
        })
        {
            var fresh = Run(new SliceJob(mesh, plane, options));
            var reused = Run(new SliceJob(firstMesh, firstPlane, firstOptions));
            reused.Release();
            reused.Reset(mesh, plane, options);
            Run(reused);
            SameMesh(fresh.Positive, reused.Positive);
            SameMesh(fresh.Negative, reused.Negative);
            SameMesh(fresh.PositiveHull, reused.PositiveHull);
            SameMesh(fresh.NegativeHull, reused.NegativeHull);
        }
    }
}
