using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>Base of everything the host draws in the 3D world. Disabled renderers are not drawn.</summary>
public abstract class Renderer : Behaviour
{
    private Material? _ownMaterial;

    /// <summary>The materials, shared with other renderers.</summary>
    public Material?[] sharedMaterials = [];

    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = [value];
            }
            else
            {
                sharedMaterials[0] = value;
            }
            _ownMaterial = null;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material? material
    {
        get
        {
            if (_ownMaterial is null && sharedMaterial is { } shared)
            {
                _ownMaterial = new Material(shared);
                sharedMaterials[0] = _ownMaterial;
            }
            return _ownMaterial ?? sharedMaterial;
        }
        set => sharedMaterial = value;
    }

    public bool castShadows = true;

    /// <summary>Drawing order among transparent renderers; higher draws later.</summary>
    public int sortingOrder;

    /// <summary>Fades out as the main camera's eye comes close (<see cref="NearCameraFade"/>); off for floors the camera always sits near.</summary>
    public bool fadeNearCamera = true;

    /// <summary>
    /// This frame's opacity from the near-camera fade, 1 when untouched and 0 when faded out (then not drawn);
    /// written in the camera phase by <see cref="NearCameraFade"/>, read by the host.
    /// </summary>
    public float cameraFade { get; internal set; } = 1f;

    /// <summary>The world-space box the host culls with.</summary>
    public abstract Bounds bounds { get; }

    public bool isVisible => enabled && gameObject.activeInHierarchy;

    /// <summary>
    /// What the host draws for this renderer this frame: a mesh and the row-vector matrix that places it
    /// in the world. Renderers that build geometry (particles, lines, trails) return their own mesh in
    /// world space with the identity matrix. False draws nothing.
    /// </summary>
    public abstract bool TryGetDrawData(out Mesh? mesh, out System.Numerics.Matrix4x4 localToWorld);

    internal override void InternalEnable()
    {
        Runtime.Current.GetModule<RenderRegistry>().Add(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        Runtime.Current.GetModule<RenderRegistry>().Remove(this);
        base.InternalDisable();
    }
}
