using System;
using Raylib_cs;
using Skitter.Platform;
using Camera = Skitter.Platform.Camera;
using Color = Skitter.Platform.Color;
using Material = Skitter.Platform.Material;
using Transform = Skitter.Platform.Transform;
using RaylibMatrix = System.Numerics.Matrix4x4;

namespace Skitter.Desktop.Rendering;

/// <summary>Draws the runtime's mesh renderers as the active camera sees them, lit by the scene's light, with a shadow map.</summary>
public sealed class SceneRenderer : IDisposable
{
    const int ShadowMapSize = 2048;
    const float FogDensity = 0.006f;

    /// <summary>In shadow-map depth units (0..1 over the light box's depth), about 6 cm: keeps lit faces from shadowing themselves; the shader adds more as a face turns edge-on.</summary>
    const float ShadowBias = 0.0005f;

    /// <summary>
    /// How dark the blobs draw under the shadow map: a faint contact shade, so a creature on a ceiling in the shade
    /// (where the map shows no shadow, as no sun reaches it) still sits on the surface.
    /// </summary>
    const float ContactShade = 0.45f;

    // GL takes counter-clockwise screen winding as front, but our front faces wind clockwise as seen,
    // so the 3D pass culls GL's "front" faces, which are our back faces.
    const int CullOurBackFaces = 0;
    const int CullRaylibBackFaces = 1;

    readonly GpuMeshCache meshes = new();
    readonly BatchList surfaces = new();
    readonly BatchList casters = new();
    readonly ShaderProgram lit = new(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, instanced: false);
    readonly ShaderProgram litInstanced = new(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, instanced: true);
    readonly ShaderProgram depth = new(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: false);
    readonly ShaderProgram depthInstanced = new(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: true);
    readonly ShadowMap? shadowMap = ShadowMap.Create(ShadowMapSize);
    readonly BlobShadows blobs = new();
    int frame;

    public RenderStats Stats { get; } = new();

    /// <summary>The shadow map can be switched off (over budget); the blob shadows under physics bodies then draw at full strength.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    public bool HasShadowMap => shadowMap != null;

    /// <summary>Whether the last frame drew with the shadow map (so its time counts against the map's budget).</summary>
    public bool DrewShadowMap { get; private set; }

    /// <summary>The camera a frame is drawn from: the main camera, else any enabled camera.</summary>
    public static Camera? FindCamera(Runtime runtime)
    {
        if (Camera.main is { } main) return main;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var camera = go.GetComponent<Camera>();
            if (camera != null && camera.enabled) return camera;
        }
        return null;
    }

    /// <summary>Clears to the camera's background and draws the 3D scene; call between BeginDrawing and EndDrawing.</summary>
    public void Render(Runtime runtime, Camera camera) => Render(runtime, camera, camera.transform.position, camera.transform.rotation);

    /// <summary>As <see cref="Render(Runtime, Camera)"/>, with the camera's lens seen from another pose.</summary>
    public void Render(Runtime runtime, Camera camera, Vector3 eye, Quaternion look)
    {
        frame++;
        Stats.Clear();
        Matrix4x4 view = ViewTransform.View(eye, look);
        Matrix4x4 projection = ViewTransform.Projection(camera, camera.aspect);
        var cameraFrustum = new Frustum(projection * view);
        SceneLight light = SceneLight.Find(runtime);
        bool shadows = ShadowsEnabled && shadowMap != null && light.CastsShadows;
        DrewShadowMap = shadows;
        Frustum lightFrustum = default;
        if (shadows)
        {
            float focusDistance = Mathf.Min(ShadowMap.Reach * 0.6f, camera.farClipPlane);
            shadowMap!.Aim(light.Direction, eye + look * Vector3.forward * focusDistance);
            lightFrustum = new Frustum(shadowMap.ViewProjection);
        }

        Gather(runtime, cameraFrustum, shadows, lightFrustum);
        if (light.CastsShadows) blobs.Add(runtime, surfaces, meshes, cameraFrustum, frame, shadows ? ContactShade : 1f);
        surfaces.SortOpaqueFirst();
        if (shadows) DrawShadowPass();

        Raylib.ClearBackground(RaylibColor.From(camera.backgroundColor));
        SetFrameUniforms(lit, light, camera, eye, shadows);
        SetFrameUniforms(litInstanced, light, camera, eye, shadows);
        BeginView(view, projection);
        Rlgl.SetCullFace(CullOurBackFaces);
        foreach (var batch in surfaces.Used) Draw(batch, lit, litInstanced);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullRaylibBackFaces);
        EndView();
        if (meshes.ReleaseUnused(frame) > 0)
        {
            surfaces.Forget();
            casters.Forget();
        }
        Stats.UploadedMeshes = meshes.Count;
    }

    /// <summary>Sets GL's matrices for world-space drawing (debug lines) after <see cref="Render"/>; end with <see cref="EndView"/>.</summary>
    public static void BeginView(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // BeginMode3D saves raylib's 2D projection for EndMode3D; we then replace its matrices with ours.
        Raylib.BeginMode3D(new Camera3D { Up = System.Numerics.Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(ViewTransform.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewTransform.ToRaylib(view));
    }

    public static void EndView() => Raylib.EndMode3D();

    void Gather(Runtime runtime, in Frustum cameraFrustum, bool shadows, in Frustum lightFrustum)
    {
        surfaces.Clear();
        casters.Clear();
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var renderer = go.GetComponent<MeshRenderer>();
            if (renderer == null || !renderer.enabled || renderer.mesh == null) continue;
            bool drawsSurface = renderer.isVisible;
            bool casts = shadows && renderer.shadowCastingMode != ShadowCastingMode.Off && !renderer.material.unlit;
            if (!drawsSurface && !casts) continue;
            var gpu = meshes.Get(renderer.mesh, frame);
            if (gpu == null) continue;

            Transform t = go.transform;
            Matrix4x4 model = Matrix4x4.TRS(t.position, t.rotation, t.lossyScale);
            Vector3 centre = model.MultiplyPoint3x4(gpu.Bounds.center);
            Vector3 scale = t.lossyScale;
            float radius = gpu.Bounds.extents.magnitude * Mathf.Max(Mathf.Abs(scale.x), Mathf.Max(Mathf.Abs(scale.y), Mathf.Abs(scale.z)));
            RaylibMatrix transform = ViewTransform.ToRaylib(model);
            Material material = renderer.material;
            if (drawsSurface && cameraFrustum.Touches(centre, radius))
            {
                surfaces.Add(gpu, material.color, material.unlit, transform);
                Stats.Renderers++;
            }
            if (casts && lightFrustum.Touches(centre, radius)) casters.Add(gpu, Color.white, false, transform);
        }
    }

    void DrawShadowPass()
    {
        Raylib.BeginTextureMode(shadowMap!.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        BeginView(shadowMap.View, shadowMap.Projection);
        // Both sides cast, so single-sided floors and walls still shade what is under them.
        Rlgl.DisableBackfaceCulling();
        foreach (var batch in casters.Used)
        {
            Draw(batch, depth, depthInstanced);
            Stats.ShadowDrawCalls += batch.Mesh.Parts.Count;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndView();
        Raylib.EndTextureMode();
    }

    void SetFrameUniforms(ShaderProgram program, in SceneLight light, Camera camera, Vector3 eye, bool shadows)
    {
        program.Set("lightDirection", light.Direction);
        program.Set("lightColor", light.Color);
        program.Set("ambientColor", light.Ambient);
        program.Set("fogColor", camera.backgroundColor);
        program.Set("fogDensity", FogDensity);
        program.Set("viewPosition", eye);
        program.Set("shadowsOn", shadows ? 1 : 0);
        if (shadows)
        {
            program.SetShadowMap(shadowMap!.DepthTexture, shadowMap.Size);
            program.Set("lightViewProjection", shadowMap.ViewProjection);
            program.Set("shadowTexel", 1f / shadowMap.Size);
            program.Set("shadowNormalOffset", shadowMap.TexelWorldSize * 1.5f);
            program.Set("shadowBias", ShadowBias);
        }
        else
        {
            program.SetShadowMap(0, 0);
        }
    }

    void Draw(Batch batch, ShaderProgram single, ShaderProgram instanced)
    {
        ShaderProgram program = batch.Count == 1 ? single : instanced;
        program.SetColor(batch.Color);
        if (program == lit || program == litInstanced) program.Set("unlit", batch.Unlit ? 1 : 0);
        foreach (var part in batch.Mesh.Parts)
        {
            if (batch.Count == 1) Raylib.DrawMesh(part, program.Material, batch.Transforms[0]);
            else Raylib.DrawMeshInstanced(part, program.Material, batch.Transforms, batch.Count);
            if (program == lit || program == litInstanced)
            {
                Stats.DrawCalls++;
                Stats.Triangles += part.TriangleCount * batch.Count;
            }
        }
    }

    public void Dispose()
    {
        meshes.Clear();
        lit.Dispose();
        litInstanced.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
        shadowMap?.Dispose();
    }
}
