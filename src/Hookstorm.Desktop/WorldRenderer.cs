using Raylib_cs;
using Color = Hookstorm.Engine.Mathematics.Color;
using EngineMaterial = Hookstorm.Engine.Rendering.Material;
using EngineMesh = Hookstorm.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Hookstorm.Desktop;

/// <summary>
/// Draws the 3D world of the current runtime as <see cref="Camera.main"/> sees it: the gradient sky,
/// opaque renderers in registration order, then transparent and additive ones from far to near. A renderer
/// fading near the camera (<see cref="Renderer.cameraFade"/> below 1) is drawn blended with the transparent
/// ones; one faded out is not drawn.
/// It reads engine state and never changes it. Our world is left-handed; OpenGL's is right-handed, so
/// everything is mirrored in z on the way in: meshes when uploaded (<see cref="MeshCache"/>) and the
/// model and view matrices here (S·M·S with S = diag(1, 1, -1)).
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly EngineMaterial FallbackMaterial = new(ShaderKind.Lit, Color.white);

    private readonly RenderRegistry _registry;
    private readonly RenderSettingsState _settings;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly Shader _lit;
    private readonly Shader _unlit;
    private readonly Shader _sky;
    private RlMaterial _litMaterial;
    private RlMaterial _unlitMaterial;
    private RlMaterial _skyMaterial;
    private readonly Raylib_cs.Texture2D _whiteTexture;
    private readonly RlMesh _skyCube;
    private readonly int _locLightDir, _locLightColor, _locAmbientSky, _locAmbientGround, _locViewPos, _locFogColor, _locFogDensity;
    private readonly int _locSkyTop, _locSkyHorizon, _locSkyBottom;
    private Transparent[] _transparent = new Transparent[64];
    private int _transparentCount;
    private ViewFrustum _frustum;

    /// <summary>Skip renderers whose bounds lie wholly outside the camera's view (on unless measuring what it saves).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>World draws issued in the last frame.</summary>
    public int Draws { get; private set; }

    /// <summary>Triangles of those draws.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers left out of the last frame because they were out of view.</summary>
    public int Culled { get; private set; }

    private struct Transparent
    {
        public EngineMesh Mesh;
        public Matrix4x4 Model;
        public EngineMaterial Material;
        public int Order;
        public float Distance;
        public float Fade;
    }

    /// <summary>
    /// Ascending sorting order, then far to near. An insertion sort: the lists are short, and
    /// Array.Sort with a comparer allocates a delegate on every call.
    /// </summary>
    private void SortBackToFront()
    {
        var items = _transparent;
        for (int i = 1; i < _transparentCount; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && (items[j].Order > item.Order || (items[j].Order == item.Order && items[j].Distance < item.Distance)))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>Draws <paramref name="runtime"/>'s world for as long as that runtime lives.</summary>
    public WorldRenderer(Runtime runtime, TextureCache textures)
    {
        // Looked up once: module lookups are not free, and drawing allocates nothing.
        _registry = runtime.GetModule<RenderRegistry>();
        _settings = runtime.GetModule<RenderSettingsState>();
        _textures = textures;
        _lit = LoadShader(Shaders.LitVertex, Shaders.LitFragment, "lit");
        _unlit = LoadShader(Shaders.UnlitVertex, Shaders.UnlitFragment, "unlit");
        _sky = LoadShader(Shaders.SkyVertex, Shaders.SkyFragment, "sky");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _unlitMaterial = Raylib.LoadMaterialDefault();
        _unlitMaterial.Shader = _unlit;
        _whiteTexture = _unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _sky;
        _skyCube = Raylib.GenMeshCube(2f, 2f, 2f);
        _locLightDir = Raylib.GetShaderLocation(_lit, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _locAmbientSky = Raylib.GetShaderLocation(_lit, "ambientSky");
        _locAmbientGround = Raylib.GetShaderLocation(_lit, "ambientGround");
        _locViewPos = Raylib.GetShaderLocation(_lit, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_lit, "fogDensity");
        _locSkyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _locSkyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _locSkyBottom = Raylib.GetShaderLocation(_sky, "skyBottom");
    }

    private static Shader LoadShader(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile.");
        }
        return shader;
    }

    /// <summary>Clears the frame and draws the world; call between BeginDrawing and the overlay.</summary>
    public void Draw(int frame)
    {
        var registry = _registry;
        var camera = MainCamera(registry);
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));
            return;
        }
        var settings = _settings;

        Color top = settings.skyTopColor, horizon = settings.fogColor, bottom = settings.fogColor;
        var cube = settings.skybox?.GetTexture("_Tex") as Cubemap;
        bool cubeSky = cube is not null;
        if (cube is not null)
        {
            top = cube.top;
            horizon = cube.horizon;
            bottom = cube.bottom;
        }
        bool drawSky = camera.clearFlags == CameraClearFlags.Skybox;
        Raylib.ClearBackground(ColorConvert.ToRaylib(drawSky ? horizon : camera.backgroundColor));

        var view = MirrorZ(camera.worldToCameraMatrix);
        float aspect = (float)Math.Max(1, Raylib.GetRenderWidth()) / Math.Max(1, Raylib.GetRenderHeight());
        float near = Math.Max(0.01f, camera.nearClipPlane);
        float far = Math.Max(near * 2f, camera.farClipPlane);
        var projection = Raymath.MatrixPerspective(camera.fieldOfView * Mathf.Deg2Rad, aspect, near, far);
        var eye = camera.viewPosition;
        var glEye = new Vector3(eye.X, eye.Y, -eye.Z);
        _frustum = ViewFrustum.FromCamera(camera, aspect);
        Draws = Triangles = Culled = 0;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        if (drawSky)
        {
            SetVec3(_sky, _locSkyTop, ColorConvert.Rgb(top));
            SetVec3(_sky, _locSkyHorizon, ColorConvert.Rgb(horizon));
            SetVec3(_sky, _locSkyBottom, ColorConvert.Rgb(bottom));
            // A cube between the clip planes, centred on the eye; it never writes depth, so it hides nothing.
            float size = Math.Clamp(MathF.Sqrt(near * far), near * 2f, far * 0.5f);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            var skyModel = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(glEye);
            Raylib.DrawMesh(_skyCube, _skyMaterial, Matrix4x4.Transpose(skyModel));
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        SetFrameUniforms(registry, settings, glEye, horizon, fogFromSky: cubeSky);

        _transparentCount = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible || (camera.cullingMask & (1 << r.gameObject.layer)) == 0)
            {
                continue;
            }
            float fade = r.cameraFade;
            if (fade <= 0f)
            {
                Culled++;
                continue;
            }
            // A skinned mesh is posed on the CPU when asked for its draw data: test its bounds first.
            if (Culling && r is SkinnedMeshRenderer { updateWhenOffscreen: false } && !_frustum.Intersects(r.bounds))
            {
                Culled++;
                continue;
            }
            if (!r.TryGetDrawData(out var mesh, out var model) || mesh is null)
            {
                continue;
            }
            if (Culling && !_frustum.Intersects(mesh.bounds.Transformed(model)))
            {
                Culled++;
                continue;
            }
            var material = r.sharedMaterial ?? FallbackMaterial;
            if (material.transparent || material.additive || fade < 1f)
            {
                AddTransparent(mesh, model, material, r.sortingOrder, Vector3.DistanceSquared(Vector3.Transform(mesh.bounds.center, model), eye), fade);
                continue;
            }
            DrawOne(mesh, model, material, frame, 1f);
        }

        if (_transparentCount > 0)
        {
            SortBackToFront();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                ref var t = ref _transparent[i];
                Raylib.BeginBlendMode(t.Material.additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawOne(t.Mesh, t.Model, t.Material, frame, t.Fade);
                Raylib.EndBlendMode();
                t = default;
            }
            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
        _meshes.Sweep(frame);
    }

    /// <summary><see cref="Camera.main"/>, found without an enumerator so that drawing allocates nothing.</summary>
    private static Camera? MainCamera(RenderRegistry registry)
    {
        var cameras = registry.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].gameObject.CompareTag(Tags.MainCamera))
            {
                return cameras[i];
            }
        }
        return null;
    }

    private void SetFrameUniforms(RenderRegistry registry, RenderSettingsState settings, Vector3 glEye, Color skyHorizon, bool fogFromSky)
    {
        Vector3 lightDir = -Vector3.UnitY, lightColor = Vector3.Zero;
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.enabled && light.gameObject.activeInHierarchy)
            {
                var f = light.transform.forward;
                lightDir = Vector3.Normalize(new Vector3(f.X, f.Y, -f.Z));
                lightColor = ColorConvert.Rgb(light.color) * light.intensity;
                break;
            }
        }
        SetVec3(_lit, _locLightDir, lightDir);
        SetVec3(_lit, _locLightColor, lightColor);
        SetVec3(_lit, _locAmbientSky, ColorConvert.Rgb(settings.ambientSkyColor));
        SetVec3(_lit, _locAmbientGround, ColorConvert.Rgb(settings.ambientGroundColor));
        SetVec3(_lit, _locViewPos, glEye);
        SetVec3(_lit, _locFogColor, ColorConvert.Rgb(fogFromSky ? skyHorizon : settings.fogColor));
        float density = settings.fog ? settings.fogDensity : 0f;
        Raylib.SetShaderValue(_lit, _locFogDensity, density, ShaderUniformDataType.Float);
    }

    private void AddTransparent(EngineMesh mesh, Matrix4x4 model, EngineMaterial material, int order, float distance, float fade)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
        }
        _transparent[_transparentCount++] = new Transparent { Mesh = mesh, Model = model, Material = material, Order = order, Distance = distance, Fade = fade };
    }

    /// <summary>Draws one mesh; <paramref name="fade"/> scales the material's alpha (1 leaves it).</summary>
    private void DrawOne(EngineMesh mesh, Matrix4x4 model, EngineMaterial material, int frame, float fade)
    {
        if (!_meshes.TryGet(mesh, frame, out var gpu))
        {
            return;
        }
        Draws++;
        Triangles += mesh.triangles.Length / 3;
        var transform = Matrix4x4.Transpose(MirrorZ(model));
        var tint = material.color;
        var colour = ColorConvert.ToRaylib(fade < 1f ? new Color(tint.r, tint.g, tint.b, tint.a * fade) : tint);
        if (material.shader == ShaderKind.Lit)
        {
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(gpu, _litMaterial, transform);
            return;
        }
        // Unlit, sky-coloured, particle and line geometry: no lighting; billboards and ribbons are two-sided.
        bool twoSided = material.shader is ShaderKind.Particle or ShaderKind.Line;
        var map = &_unlitMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = colour;
        map->Texture = material.mainTexture is Hookstorm.Engine.Rendering.Texture2D tex ? _textures.Get(tex) : _whiteTexture;
        if (twoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(gpu, _unlitMaterial, transform);
        if (twoSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        map->Texture = _whiteTexture;
    }

    private static void SetVec3(Shader shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>S·M·S with S = diag(1, 1, -1, 1): the same map, expressed in z-mirrored coordinates.</summary>
    internal static Matrix4x4 MirrorZ(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadMesh(_skyCube);
        // Each material owns its shader; unloading the material also unloads it.
        Raylib.UnloadMaterial(_litMaterial);
        Raylib.UnloadMaterial(_unlitMaterial);
        Raylib.UnloadMaterial(_skyMaterial);
    }
}
