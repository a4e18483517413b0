using System.Collections;
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Controls;

/// <summary>
/// Swipe slicing. While a finger moves, every sliceable mesh its ray crosses joins the stroke set once, with the
/// point where the ray met it; at the end of each straight stroke (the stroke turns by more than
/// <see cref="TurnRadians"/>, or the finger lifts) each crossed mesh is cut by <see cref="MeshSlicer"/> with the
/// plane through its crossing point that holds the stroke, as drawn on the screen, and the camera's view
/// direction. The finger reports come from <see cref="FingerEvents"/>; which one feeds the controller is scene
/// data; a disabled controller ignores them (it is enabled only while a boss can be sliced). The pieces stay where
/// they were cut until <see cref="DestroyElements"/> throws them away.
/// </summary>
public sealed class SwipeController : Behaviour
{
    /// <summary>A cut waiting for the end of its stroke, then running until <see cref="OnSliceFinish"/>.</summary>
    public sealed class PendingSlice
    {
        /// <summary>World point where the finger's ray met the mesh.</summary>
        public Vector3 point;
        public Sliceable target = null!;

        /// <summary>Set when its cut has started.</summary>
        public bool processing;
    }

    /// <summary>Radians the stroke's screen angle may change by before the stroke counts as turned.</summary>
    public const float TurnRadians = 0.5f;

    /// <summary>
    /// What the finger's ray can stop on: anything but the hero and the teammates, who are never sliced and stand
    /// between the camera and the boss in a duel; a ray stopped on one of them would cut nothing.
    /// </summary>
    public const int SliceRayLayers = Physics.DefaultRaycastLayers & ~((1 << Layers.Player) | (1 << Layers.Teammate));

    /// <summary>Seconds the thrown-away pieces live.</summary>
    public const float PieceLifetime = 5f;

    /// <summary>Metres per second of the random burst, and radians per second of its spin.</summary>
    public const float BurstSpeed = 20f;

    /// <summary>
    /// Pixels the finger must be from the stroke's start before the stroke has a direction: closer, its angle
    /// is noise (0 at the start itself), and a cut needs a stroke to lie along. 0–10.
    /// </summary>
    public float minStrokePixels = 2f;

    public readonly List<Sliceable> toCut = [];
    public readonly List<PendingSlice> pendingSlices = [];

    /// <summary>Every piece cut since the last <see cref="DestroyElements"/>.</summary>
    public readonly List<GameObject> generatedParts = [];

    /// <summary>A cut finished: the pieces (positive side of the plane first, a side with nothing is null) and its slice.</summary>
    public event Action<GameObject?[], PendingSlice>? OnSlice;

    /// <summary>A stroke ended with cuts to make: its start and end screen positions (z = 0).</summary>
    public event Action<Vector3, Vector3>? OnSwipe;

    public Vector2 startPos;

    /// <summary>Absolute screen angle of the current stroke (0 up or unset, π down).</summary>
    public float radians;

    /// <summary>
    /// Kept for the scene's finger binding, which does the subscribing itself: the fingers reach
    /// <see cref="OnFingerDown"/>, <see cref="OnFingerUpdate"/> and <see cref="OnFingerUp(Finger)"/> directly.
    /// </summary>
    public void AddFingerEvent()
    {
    }

    /// <inheritdoc cref="AddFingerEvent"/>
    public void RemoveFingerEvent()
    {
    }

    public void OnFingerDown(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (!isActiveAndEnabled || Camera.main is null)
        {
            return;
        }
        startPos = finger.screenPosition;
        radians = MathF.Abs(finger.GetAngle(startPos));
    }

    public void OnFingerUpdate(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        var cam = Camera.main;
        if (!isActiveAndEnabled || cam is null)
        {
            return;
        }
        var position = finger.screenPosition;
        if (Physics.Raycast(cam.ScreenPointToRay(position), out var hit, float.PositiveInfinity, SliceRayLayers)
            && hit.collider.GetComponent<Sliceable>() is { } sliceable
            && !toCut.Contains(sliceable)
            && MeshSlicer.CanSlice(sliceable.gameObject))
        {
            toCut.Add(sliceable);
            pendingSlices.Add(new PendingSlice { point = hit.point, target = sliceable });
        }
        if (Vector2.DistanceSquared(position, startPos) < minStrokePixels * minStrokePixels)
        {
            return;
        }
        float c = MathF.Abs(Finger.Angle(position, startPos));
        if (MathF.Abs(c - radians) > TurnRadians)
        {
            Cut(cam, startPos, position);
            radians = c;
            startPos = position;
        }
    }

    /// <summary>
    /// The finger lifted: the stroke since the last turn is cut. (From the finger's own start instead, a zigzag's
    /// last leg would be cut along a line the player never drew.)
    /// </summary>
    public void OnFingerUp(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (isActiveAndEnabled && Camera.main is { } cam)
        {
            Cut(cam, startPos, finger.lastScreenPosition);
        }
    }

    /// <summary>Ends a stroke given by its screen positions.</summary>
    public void OnFingerUp(Vector2 startPos, Vector2 endPos)
    {
        if (Camera.main is { } cam)
        {
            Cut(cam, startPos, endPos);
        }
    }

    /// <summary>
    /// The unit world normal of the cut plane of a screen stroke seen through <paramref name="camera"/>: the
    /// stroke laid along the camera's right and up, crossed with the view direction. Zero for a stroke of no
    /// length. The stroke's sign flips the normal, not the plane.
    /// </summary>
    public static Vector3 StrokeNormal(Vector2 stroke, Transform camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var along = camera.right * stroke.X + camera.up * stroke.Y;
        var n = Vector3.Cross(along, -camera.forward);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
    }

    private void Cut(Camera cam, Vector2 from, Vector2 to)
    {
        var stroke = to - from;
        if (stroke.LengthSquared() < minStrokePixels * minStrokePixels)
        {
            // A tap, or a lift right where the last stroke turned: there is no line to cut along, so what was
            // crossed since is let go (it may be crossed again by a real stroke).
            DropWaiting();
            return;
        }
        if (OnSwipe is not null && HasWaiting())
        {
            OnSwipe(new Vector3(from, 0f), new Vector3(to, 0f));
        }
        var normal = StrokeNormal(stroke, cam.transform);
        for (int i = 0; i < pendingSlices.Count; i++)
        {
            var slice = pendingSlices[i];
            if (slice.processing)
            {
                continue;
            }
            if (!slice.target.IsAlive())
            {
                pendingSlices.RemoveAt(i--);
                continue;
            }
            var plane = MeshSlicer.WorldToLocalPlane(slice.target.transform, slice.point, normal);
            slice.processing = true;
            StartCoroutine(Slice(slice, plane));
        }
        ClearSetWhenDone();
    }

    private IEnumerator Slice(PendingSlice slice, Plane localPlane)
    {
        bool finished = false;
        yield return MeshSlicer.Slice(slice.target.gameObject, localPlane, null, pieces =>
        {
            finished = true;
            OnSliceFinish(pieces, slice);
        });
        if (!finished)
        {
            // The mesh went away (or was refused) mid-cut: nothing to wait for any more.
            pendingSlices.Remove(slice);
            ClearSetWhenDone();
        }
    }

    /// <summary>A cut is done: its pieces are kept, the cut object goes, and the stroke set empties with the last cut.</summary>
    public void OnSliceFinish(GameObject?[] pieces, PendingSlice slice)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(slice);
        foreach (var piece in pieces)
        {
            if (piece is not null)
            {
                generatedParts.Add(piece);
            }
        }
        if (slice.target.IsAlive())
        {
            Destroy(slice.target.gameObject);
        }
        pendingSlices.Remove(slice);
        ClearSetWhenDone();
        OnSlice?.Invoke(pieces, slice);
    }

    /// <summary>
    /// Throws every piece away: each falls free with a random burst and spin and is destroyed
    /// <see cref="PieceLifetime"/> seconds later. Cuts still running are abandoned, leaving their meshes whole.
    /// </summary>
    public void DestroyElements()
    {
        StopAllCoroutines();
        foreach (var piece in generatedParts)
        {
            if (!piece.IsAlive())
            {
                continue;
            }
            Destroy(piece, PieceLifetime);
            if (piece.GetComponent<Rigidbody>() is not { } body)
            {
                continue;
            }
            if (piece.GetComponent<Collider>() is { } collider)
            {
                collider.isTrigger = false;
            }
            // A kinematic piece would ignore gravity and the burst alike.
            body.isKinematic = false;
            body.drag = 0f;
            body.angularDrag = 0.015f;
            body.useGravity = true;
            body.AddForce(BurstSpeed * RandomDirection(), ForceMode.VelocityChange);
            body.AddTorque(BurstSpeed * RandomDirection(), ForceMode.VelocityChange);
        }
        generatedParts.Clear();
        pendingSlices.Clear();
        toCut.Clear();
    }

    /// <summary>A unit vector from a point uniform in the cube [−1, 1]³.</summary>
    private static Vector3 RandomDirection()
    {
        var v = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    private bool HasWaiting()
    {
        foreach (var slice in pendingSlices)
        {
            if (!slice.processing)
            {
                return true;
            }
        }
        return false;
    }

    private void DropWaiting()
    {
        for (int i = pendingSlices.Count - 1; i >= 0; i--)
        {
            if (!pendingSlices[i].processing)
            {
                toCut.Remove(pendingSlices[i].target);
                pendingSlices.RemoveAt(i);
            }
        }
        ClearSetWhenDone();
    }

    private void ClearSetWhenDone()
    {
        if (pendingSlices.Count == 0)
        {
            toCut.Clear();
        }
    }
}
