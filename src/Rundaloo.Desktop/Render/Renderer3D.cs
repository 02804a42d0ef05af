using System.Numerics;
using Raylib_cs;
using Rundaloo.Engine;
using EColor = Rundaloo.Engine.Color;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;
using EMesh = Rundaloo.Engine.Mesh;
using EMaterial = Rundaloo.Engine.Material;
using Transform = Rundaloo.Engine.Transform;
using Camera = Rundaloo.Engine.Camera;
using MeshRenderer = Rundaloo.Engine.MeshRenderer;

namespace Rundaloo.Desktop.Render;

/// <summary>Counts of the last frame.</summary>
public struct RenderStats { public int drawCalls, triangles, culled; }

/// <summary>
/// Draws the active scene: sky, opaque world meshes, the backdrop, shadows and transparent meshes.
/// The engine's world is left-handed (+X right, +Y up, +Z ahead); OpenGL's is right-handed, so the
/// renderer mirrors X once in the view and turns culling round.
/// </summary>
public sealed unsafe class Renderer3D : IDisposable
{
    sealed class GpuMesh { public RMesh mesh; public int version; public Vector3 center; public float radius; public Cluster[]? clusters; public bool levels; }

    /// <summary>A compiled world shader with its uniform locations and the raylib material that carries it.</summary>
    sealed class Program
    {
        public readonly Shader shader;
        public RMaterial material;
        public readonly int modelLoc, viewLoc, projectionLoc;
        readonly int camPos, camFwd, bend, bendOn, sunDir, sunColor, ambient, sky, skyHorizon, fog, fogRange, fogOn, color;

        public Program(string vs, string fs, bool instanced, Action<string> log)
        {
            shader = Raylib.LoadShaderFromMemory(vs, fs);
            if (shader.Id == 0) log("a world shader failed to compile; drawing with the default shader");
            // Instanced draws take each copy's placement from a vertex attribute.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            modelLoc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
            viewLoc = shader.Locs[(int)ShaderLocationIndex.MatrixView];
            projectionLoc = shader.Locs[(int)ShaderLocationIndex.MatrixProjection];
            camPos = Loc("camPos"); camFwd = Loc("camFwd"); bend = Loc("bend"); bendOn = Loc("bendOn");
            sunDir = Loc("sunDir"); sunColor = Loc("sunColor"); ambient = Loc("ambient"); sky = Loc("skyColor");
            skyHorizon = Loc("skyHorizon");
            fog = Loc("fogColor"); fogRange = Loc("fogRange"); fogOn = Loc("fogOn"); color = Loc("colDiffuse");
        }

        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
        void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2); }
        void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
        void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); }

        /// <summary>What is the same for every draw of a frame (camera, bend, light, fog).</summary>
        public void SetFrame(Vector3 camPosM, Vector3 camFwdM)
        {
            Set(camPos, camPosM);
            Set(camFwd, camFwdM);
            Set(bend, new Vector4(-CurvedWorld.bendX, CurvedWorld.bendY, CurvedWorld.biasX, CurvedWorld.biasY));
            Set(sunDir, Vector3.Normalize(M(RenderSettings.sunDirection)));
            Set(sunColor, Rgb(RenderSettings.sunColor));
            Set(ambient, Rgb(RenderSettings.ambientLight));
            Set(sky, Rgb(RenderSettings.skyTop));
            Set(skyHorizon, Rgb(RenderSettings.skyHorizon));
            Set(fog, Rgb(RenderSettings.fogColor));
            Set(fogRange, new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        }

        /// <summary>What a material decides: fogged, bent, its colour (lit or flat is the program's).</summary>
        public void SetMaterial(ShaderKind kind, EColor tint)
        {
            bool far = kind is ShaderKind.Backdrop or ShaderKind.Sky;
            Set(bendOn, far || !CurvedWorld.enabled ? 0f : 1f);
            Set(fogOn, RenderSettings.fog && !far ? 1f : 0f);
            Set(color, new Vector4(tint.r, tint.g, tint.b, tint.a));
            // raylib's draw call writes colDiffuse from the material's diffuse map, over the value set above.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(ToByte(tint.r), ToByte(tint.g), ToByte(tint.b), ToByte(tint.a));
        }

        static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
    }

    /// <summary>Copies of one small mesh with one material seen this frame, drawn in one instanced call.</summary>
    sealed class Batch
    {
        public GpuMesh mesh = null!;
        public EMaterial material = null!;
        public Matrix4x4[] transforms = new Matrix4x4[16];
        public int count;
    }

    /// <summary>Meshes up to this size repeat (coins, keys, barriers) and are batched; bigger ones are drawn alone.</summary>
    const int BatchTriangles = 600;

    // Lit and flat, placed alone and instanced, and the sky dome.
    readonly Program plain, plainFlat, instanced, instancedFlat, dome;
    readonly Program[] programs;
    readonly Dictionary<(EMesh, EMaterial), Batch> batches = new();
    readonly List<Batch> batchList = new(64);
    readonly List<(MeshRenderer r, float dist)> transparent = new(256);
    readonly List<(MeshRenderer r, float dist)> opaque = new(256);
    readonly Stack<Transform> stack = new(256);
    // Few transparent things are drawn a frame; an insertion sort keeps the order without the
    // delegate a library sort would make each frame.
    static void Sort(List<(MeshRenderer r, float dist)> list, bool farFirst)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && (farFirst ? list[j].dist < x.dist : list[j].dist > x.dist)) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);
    Vector3 camPosM, camFwdM, camPosE;
    public RenderStats stats;
    /// <summary>When set, each pass is timed apart (benchmarks only).</summary>
    public PassTimer? passes;
    readonly EMesh skyDome;
    readonly Action<string> log;

    public Renderer3D(Action<string> log)
    {
        this.log = log;
        plain = new Program(Shaders.WorldVs(false, lit: true, skyDome: false), Shaders.WorldFs, false, log);
        plainFlat = new Program(Shaders.WorldVs(false, lit: false, skyDome: false), Shaders.WorldFs, false, log);
        instanced = new Program(Shaders.WorldVs(true, lit: true, skyDome: false), Shaders.WorldFs, true, log);
        instancedFlat = new Program(Shaders.WorldVs(true, lit: false, skyDome: false), Shaders.WorldFs, true, log);
        dome = new Program(Shaders.WorldVs(false, lit: false, skyDome: true), Shaders.WorldFs, false, log);
        programs = new[] { plain, plainFlat, instanced, instancedFlat, dome };
        skyDome = BuildSkyDome();
    }

    static EMesh BuildSkyDome()
    {
        // An inverted hemisphere, white: the shader colours it from the render settings.
        var b = new MeshBuilder();
        const int seg = 24, rings = 8;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                Vector3 P(int ss, int rr)
                {
                    float th = rr * MathF.PI * 0.5f / rings, ph = ss * MathF.Tau / seg;
                    return new Vector3(MathF.Sin(th) * MathF.Sin(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Cos(ph));
                }
                b.Quad(P(s, r), P(s + 1, r), P(s + 1, r + 1), P(s, r + 1), EColor.white);
            }
        b.Quad(new(-1, 0, -1), new(1, 0, -1), new(1, -0.6f, 1), new(-1, -0.6f, 1), EColor.white);
        return b.ToMesh("sky");
    }

    readonly Dictionary<(Vector3, Vector3, uint), ushort> weld = new();

    /// <summary>Opaque world meshes may be cut into clusters; blended ones keep the order their faces were built in.</summary>
    static bool Clustered(EMaterial? mat) => mat is { transparent: false } && mat.shader is not (ShaderKind.BlobShadow or ShaderKind.Backdrop or ShaderKind.Sky);

    /// <summary>Big blended meshes (the cloud band round the horizon) are cut into runs in the order they were built, so what is out of view can be left out.</summary>
    static bool InOrder(EMaterial? mat) => mat is { transparent: true } && mat.shader != ShaderKind.BlobShadow;

    GpuMesh Upload(EMesh m, bool clustered = false, bool inOrder = false)
    {
        if (m.backendHandle is GpuMesh g && g.version == m.version) return g;
        if (m.backendHandle is GpuMesh old) Raylib.UnloadMesh(old.mesh);
        var src = Corners.Of(m, clustered ? m.farStandIn : null);
        // Weld identical corners (a flat quad's two triangles share two), so a software renderer,
        // which shades vertices on one thread, shades a third fewer of them.
        var tri = src.triangles;
        weld.Clear();
        var verts = new List<int>(tri.Length);
        var index = new ushort[tri.Length];
        for (int i = 0; i < tri.Length; i++)
        {
            int k = tri[i];
            var key = (src.vertices[k], src.normals[k], src.colors[k].ToRgba32());
            if (!weld.TryGetValue(key, out var at) && verts.Count < 65535)
            {
                at = (ushort)verts.Count;
                weld[key] = at;
                verts.Add(k);
            }
            else if (!weld.ContainsKey(key)) { at = 0; }
            index[i] = at;
        }
        if (verts.Count >= 65535) return UploadFlat(m);
        Cluster[]? clusters = null;
        if (clustered)
        {
            var welded = new Vector3[verts.Count];
            for (int i = 0; i < welded.Length; i++) welded[i] = src.vertices[verts[i]];
            clusters = src.far > 0
                ? MeshClusters.Build(welded, index, MeshClusters.Cell, 0, src.near, src.far)
                : MeshClusters.Build(welded, index, MeshClusters.Cell, m.fineTriangles);
        }
        else if (inOrder)
        {
            var welded = new Vector3[verts.Count];
            for (int i = 0; i < welded.Length; i++) welded[i] = src.vertices[verts[i]];
            clusters = MeshClusters.BuildInOrder(welded, index);
        }
        var rm = new RMesh(verts.Count, tri.Length / 3);
        rm.AllocIndices();
        index.AsSpan().CopyTo(rm.IndicesAs<ushort>());
        var uploaded = Finish(m, src, ref rm, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts));
        uploaded.clusters = clusters;
        uploaded.levels = src.far > 0;
        if (clusters != null && clusters.Length > shown.Length) shown = new byte[clusters.Length];
        return uploaded;
    }

    /// <summary>
    /// The corners a mesh is uploaded from: its own, or, with a far stand-in, its own and the
    /// stand-in's, the triangles in three blocks: those the stand-in replaces (<see cref="near"/>),
    /// the stand-in's (<see cref="far"/>), the rest.
    /// </summary>
    readonly struct Corners
    {
        public readonly Vector3[] vertices, normals;
        public readonly EColor[] colors;
        public readonly int[] triangles;
        public readonly int near, far;

        Corners(Vector3[] v, Vector3[] n, EColor[] c, int[] t, int near, int far) { vertices = v; normals = n; colors = c; triangles = t; this.near = near; this.far = far; }

        public static Corners Of(EMesh m, EMesh? standIn)
        {
            if (standIn == null || standIn.triangles.Length == 0) return new(m.vertices, m.normals, m.colors, m.triangles, 0, 0);
            int nv = m.vertices.Length;
            // The stand-in replaces the fine detail, or all of a mesh without any.
            int replaced = m.fineTriangles > 0 ? m.fineTriangles * 3 : m.triangles.Length;
            var t = new int[m.triangles.Length + standIn.triangles.Length];
            m.triangles.AsSpan(0, replaced).CopyTo(t);
            for (int i = 0; i < standIn.triangles.Length; i++) t[replaced + i] = standIn.triangles[i] + nv;
            m.triangles.AsSpan(replaced).CopyTo(t.AsSpan(replaced + standIn.triangles.Length));
            return new([.. m.vertices, .. standIn.vertices], [.. m.normals, .. standIn.normals], [.. m.colors, .. standIn.colors], t,
                replaced / 3, standIn.triangles.Length / 3);
        }
    }

    /// <summary>A mesh too big for 16-bit indices is drawn unindexed.</summary>
    GpuMesh UploadFlat(EMesh m)
    {
        var rm = new RMesh(m.triangles.Length, m.triangles.Length / 3);
        return Finish(m, Corners.Of(m, null), ref rm, m.triangles);
    }

    /// <summary>Fills the vertex arrays from the corners (in the given order) and uploads.</summary>
    GpuMesh Finish(EMesh m, in Corners src, ref RMesh rm, ReadOnlySpan<int> corners)
    {
        rm.AllocVertices(); rm.AllocNormals(); rm.AllocColors();
        var v = rm.VerticesAs<Vector3>();
        var nn = rm.NormalsAs<Vector3>();
        var c = rm.ColorsAs<byte>();
        for (int i = 0; i < corners.Length; i++)
        {
            int k = corners[i];
            v[i] = src.vertices[k];
            nn[i] = src.normals[k];
            var col = src.colors[k];
            c[i * 4] = B(col.r); c[i * 4 + 1] = B(col.g); c[i * 4 + 2] = B(col.b); c[i * 4 + 3] = B(col.a);
        }
        Raylib.UploadMesh(ref rm, false);
        var bounds = m.bounds;
        var g = new GpuMesh { mesh = rm, version = m.version, center = bounds.center, radius = bounds.extents.Length() };
        m.backendHandle = g;
        return g;
    }

    static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    static Vector3 Rgb(EColor c) => new(c.r, c.g, c.b);
    static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Draws the scene seen by the main camera into the current frame buffer.</summary>
    public void Draw(World world, int width, int height)
    {
        stats = default;
        var cam = Camera.main;
        var fog = RenderSettings.fogColor;
        Raylib.ClearBackground(new Raylib_cs.Color(B(fog.r), B(fog.g), B(fog.b), (byte)255));
        if (cam == null) return;
        var ct = cam.transform;
        var pos = ct.position;
        var fwd = Vector3.Normalize(ct.forward);
        var up = Vector3.Normalize(ct.up);
        camPosE = pos;
        camPosM = M(pos);
        camFwdM = M(fwd);
        var c3 = new Camera3D(camPosM, camPosM + camFwdM, M(up), cam.fieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(c3);

        // Cluster draws bypass raylib's DrawMesh, which would set the view and projection for every call.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        foreach (var p in programs)
        {
            p.SetFrame(camPosM, camFwdM);
            Rlgl.SetUniformMatrix(p.viewLoc, view);
            Rlgl.SetUniformMatrix(p.projectionLoc, projection);
        }
        Rlgl.DisableShader();

        // Mirroring X flips the winding: cull the other face.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        transparent.Clear();
        opaque.Clear();
        for (int i = 0; i < batchList.Count; i++) batchList[i].count = 0;
        var frustum = new ViewFrustum(pos, fwd, up, cam.fieldOfView, height > 0 ? width / (float)height : 1f, cam.nearClipPlane, cam.farClipPlane);
        var renderers = world.renderers;
        for (int i = 0; i < renderers.count; i++)
        {
            var r = renderers[i];
            if (r.mesh != null && r.material != null && (cam.cullingMask & (1 << r.gameObject.layer)) != 0) Consider(r, in frustum);
        }
        // Near first: what the near pieces cover fails the depth test instead of being filled twice.
        Sort(opaque, farFirst: false);
        passes?.Mark(PassTimer.Pass.Setup);
        for (int i = 0; i < opaque.Count; i++) DrawOpaque(opaque[i].r, in frustum);
        passes?.Mark(PassTimer.Pass.Opaque);
        DrawBatches();
        passes?.Mark(PassTimer.Pass.Batches);
        // The sky after the opaque world, depth-tested: a software renderer then fills only the
        // pixels the world left open instead of the whole screen. Everything opaque is nearer than the dome.
        DrawSky(pos, cam.farClipPlane);
        Rlgl.EnableBackfaceCulling();
        passes?.Mark(PassTimer.Pass.Sky);

        if (transparent.Count > 0)
        {
            Sort(transparent, farFirst: true);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].r;
                if (Upload(r.mesh!).clusters != null) DrawOpaque(r, in frustum);
                else DrawRenderer(r);
            }
            Rlgl.EnableDepthMask();
        }
        passes?.Mark(PassTimer.Pass.Transparent);
        DrawParticles(world, pos, fwd, up);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        passes?.Mark(PassTimer.Pass.Particles);
    }

    /// <summary>Every live particle as a camera-facing quad, in one batch per system.</summary>
    void DrawParticles(World world, Vector3 camPos, Vector3 camFwd, Vector3 camUp)
    {
        var manager = world.GetSystem<ParticleSystemManager>();
        if (manager == null || manager.count == 0) return;
        var right = Vector3.Normalize(Vector3.Cross(camUp, camFwd));
        var up = Vector3.Normalize(Vector3.Cross(camFwd, right));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int k = 0; k < manager.count; k++)
        {
            var ps = manager[k];
            if (ps == null || ps.particleCount == 0 || !ps.gameObject.activeInHierarchy) continue;
            var p = ps.positions; var c = ps.colors; var sz = ps.sizes;
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < p.Length; i++)
            {
                float h = sz[i] * 0.5f;
                var col = c[i];
                Rlgl.Color4ub(B(col.r), B(col.g), B(col.b), B(col.a));
                var a = M(p[i] - right * h - up * h); var b = M(p[i] + right * h - up * h);
                var d = M(p[i] + right * h + up * h); var e = M(p[i] - right * h + up * h);
                Rlgl.Vertex3f(a.X, a.Y, a.Z); Rlgl.Vertex3f(b.X, b.Y, b.Z); Rlgl.Vertex3f(d.X, d.Y, d.Z); Rlgl.Vertex3f(e.X, e.Y, e.Z);
            }
            Rlgl.End();
            stats.drawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawSky(Vector3 camPos, float far)
    {
        var g = Upload(skyDome);
        float rot = RenderSettings.skybox?.GetFloat("_Rotation") ?? 0f;
        float scale = far * 0.9f;
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(rot * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(camPos - new Vector3(0, scale * 0.05f, 0));
        // Top colour at the zenith, horizon colour at the rim.
        dome.SetMaterial(ShaderKind.Sky, EColor.white);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(g.mesh, dome.material, Matrix4x4.Transpose(model * Mirror));
        Rlgl.EnableDepthMask();
        stats.drawCalls++;
    }

    /// <summary>Uploads every mesh of the scene, shown or not, so no upload happens during a run.</summary>
    public void Preload(World world)
    {
        var roots = world.rootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            stack.Clear();
            stack.Push(roots[i].transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (t.gameObject.GetComponent<MeshRenderer>() is { mesh: { } mesh } r)
                {
                    var g = Upload(mesh, Clustered(r.material), InOrder(r.material));
                    // Make the batch now too, with room for many copies, so drawing allocates nothing.
                    if (r.material is { transparent: false, doubleSided: false } mat && mat.shader != ShaderKind.BlobShadow && g.mesh.TriangleCount <= BatchTriangles
                        && !batches.ContainsKey((mesh, mat)))
                    {
                        var b = new Batch { mesh = g, material = mat, transforms = new Matrix4x4[64] };
                        batches[(mesh, mat)] = b;
                        batchList.Add(b);
                    }
                }
                for (int k = t.childCount - 1; k >= 0; k--) stack.Push(t.GetChild(k));
            }
        }
        // A mesh and material first seen during a run (a signal lamp switching colour, a figure
        // built later) takes a batch made now, so the frame that meets it allocates nothing.
        batches.EnsureCapacity(batches.Count + SpareBatches);
        batchList.Capacity = Math.Max(batchList.Capacity, batchList.Count + SpareBatches);
        while (spare.Count < SpareBatches) spare.Push(new Batch { transforms = new Matrix4x4[64] });
    }

    const int SpareBatches = 48;
    readonly Stack<Batch> spare = new(SpareBatches);

    void Consider(MeshRenderer r, in ViewFrustum frustum)
    {
        var mat = r.material!;
        var model = r.transform.localToWorldMatrix;
        var g = Upload(r.mesh!, Clustered(mat), InOrder(mat));
        var center = Vector3.Transform(g.center, model);
        float scale = Scale(model);
        float radius = g.radius * scale;
        float ahead = frustum.Ahead(center);
        // The sky and the backdrop surround the view and are not bent; everything else is tested
        // where the bend puts it, and dropped past the fog.
        if (Bent(mat) && Outside(center, radius, in frustum))
        {
            stats.culled++;
            return;
        }
        if (mat.transparent || mat.shader == ShaderKind.BlobShadow) { transparent.Add((r, ahead)); return; }
        if (g.mesh.TriangleCount <= BatchTriangles && !mat.doubleSided) { AddToBatch(r.mesh!, mat, g, model); return; }
        opaque.Add((r, ahead - radius));
    }

    static bool Bent(EMaterial mat) => mat.shader != ShaderKind.Backdrop && mat.shader != ShaderKind.Sky;

    static bool Outside(Vector3 center, float radius, in ViewFrustum frustum)
        => frustum.Ahead(center) - radius > RenderSettings.fogEndDistance + 40f || OutOfView(center, radius, in frustum);

    static bool OutOfView(Vector3 center, float radius, in ViewFrustum frustum)
    {
        var bent = center; float bentRadius = radius;
        frustum.BentSphere(ref bent, ref bentRadius);
        return !frustum.Intersects(bent, bentRadius);
    }

    static float Scale(in Matrix4x4 model)
        => MathF.Max(MathF.Abs(model.M11) + MathF.Abs(model.M12) + MathF.Abs(model.M13), MathF.Max(MathF.Abs(model.M21) + MathF.Abs(model.M22) + MathF.Abs(model.M23), MathF.Abs(model.M31) + MathF.Abs(model.M32) + MathF.Abs(model.M33)));

    /// <summary>A big mesh: whole, or only its clusters in view, each run of neighbours in one call.</summary>
    void DrawOpaque(MeshRenderer r, in ViewFrustum frustum)
    {
        var g = Upload(r.mesh!);
        var mat = r.material!;
        if (g.clusters is not { } clusters) { DrawRenderer(r); return; }
        var model = r.transform.localToWorldMatrix;
        float scale = Scale(model);
        var p = Plain(mat.shader);
        p.SetMaterial(mat.shader, mat.color);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(p.shader.Id);
        Rlgl.SetUniformMatrix(p.modelLoc, Matrix4x4.Transpose(model * Mirror));
        Rlgl.EnableVertexArray(g.mesh.VaoId);
        bool bent = Bent(mat), fogged = RenderSettings.fog && bent;
        float lod = r.mesh!.lodDistance;
        // A stand-in for fine detail is fine detail too.
        bool levelsFine = g.levels && r.mesh.fineTriangles > 0;
        // Far stand-ins are made for an eye that looks along the track from well behind them
        // (the bend moves nothing along Z), and for a mesh laid along it.
        bool farOk = g.levels && model.M33 > 0.99f;
        // Which blocks each cluster shows (bits: fine detail, near detail, far stand-in, the rest).
        var shown = this.shown.AsSpan(0, clusters.Length);
        int any = 0;
        for (int i = 0; i < clusters.Length; i++)
        {
            ref readonly var c = ref clusters[i];
            // Only the view decides whether a cluster is drawn: a far cluster of a piece that
            // reaches into the fog is drawn in the fog's colour over the sky, as the whole piece was.
            var center = Vector3.Transform(c.center, model);
            float radius = c.radius * scale;
            if (bent) frustum.BentSphere(ref center, ref radius);
            if (!frustum.Intersects(center, radius)) { shown[i] = 0; stats.culled++; continue; }
            // All of it past the fog's end is the fog's colour: fine detail on it cannot be seen.
            bool fine = !(fogged && frustum.Beyond(center, radius, RenderSettings.fogEndDistance + FogMargin));
            int level = farOk && center.Z - radius - camPosE.Z >= lod ? Far : Near;
            if (levelsFine && !fine) level = 0;
            if ((c.fineCount > 0 || level == 0) && !fine) stats.culled++;
            shown[i] = (byte)(Rest | (fine ? Fine : 0) | level);
            any |= shown[i];
        }
        // The detail first (it lies on the rest, whose covered parts then fail the depth test),
        // then the rest; clusters follow each other in each block, so neighbours make one run.
        int first = 0, count = 0;
        for (int block = 0; block < 4; block++)
        {
            int bit = 1 << block;
            if ((any & bit) == 0) continue;
            for (int i = 0; i < clusters.Length; i++)
            {
                ref readonly var c = ref clusters[i];
                var (from, n) = block switch { 0 => (c.fineFirst, c.fineCount), 1 => (c.nearFirst, c.nearCount), 2 => (c.farFirst, c.farCount), _ => (c.firstIndex, c.indexCount) };
                // A cluster with nothing in this block takes no room in it: the run goes on.
                if (n == 0) continue;
                if ((shown[i] & bit) == 0)
                {
                    if (count > 0) DrawRun(first, count);
                    count = 0;
                    continue;
                }
                if (count > 0 && first + count != from) { DrawRun(first, count); count = 0; }
                if (count == 0) first = from;
                count += n;
            }
            if (count > 0) DrawRun(first, count);
            count = 0;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    byte[] shown = new byte[128];
    const byte Fine = 1, Near = 2, Far = 4, Rest = 8;

    // Fog is worked out per vertex, where the bend is applied: a hair for rounding between the two.
    const float FogMargin = 0.5f;

    void DrawRun(int first, int count)
    {
        Rlgl.DrawVertexArrayElements(first, count, null);
        stats.drawCalls++;
        stats.triangles += count / 3;
    }

    void AddToBatch(EMesh mesh, EMaterial mat, GpuMesh g, Matrix4x4 model)
    {
        if (!batches.TryGetValue((mesh, mat), out var b))
        {
            b = spare.Count > 0 ? spare.Pop() : new Batch();
            b.material = mat;
            batches[(mesh, mat)] = b;
            batchList.Add(b);
        }
        b.mesh = g;
        if (b.count == b.transforms.Length) Array.Resize(ref b.transforms, b.count * 2);
        b.transforms[b.count++] = Matrix4x4.Transpose(model * Mirror);
    }

    void DrawBatches()
    {
        for (int i = 0; i < batchList.Count; i++)
        {
            var b = batchList[i];
            if (b.count == 0) continue;
            if (b.count == 1)
            {
                var p = Plain(b.material.shader);
                p.SetMaterial(b.material.shader, b.material.color);
                Raylib.DrawMesh(b.mesh.mesh, p.material, b.transforms[0]);
            }
            else
            {
                var p = Lit(b.material.shader) ? instanced : instancedFlat;
                p.SetMaterial(b.material.shader, b.material.color);
                fixed (Matrix4x4* t = b.transforms) Raylib.DrawMeshInstanced(b.mesh.mesh, p.material, t, b.count);
            }
            stats.drawCalls++;
            stats.triangles += b.mesh.mesh.TriangleCount * b.count;
        }
    }

    void DrawRenderer(MeshRenderer r)
    {
        var mat = r.material!;
        var g = Upload(r.mesh!);
        var p = Plain(mat.shader);
        p.SetMaterial(mat.shader, mat.color);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(g.mesh, p.material, Matrix4x4.Transpose(r.transform.localToWorldMatrix * Mirror));
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        stats.drawCalls++;
        stats.triangles += g.mesh.TriangleCount;
    }

    static bool Lit(ShaderKind kind) => kind is not (ShaderKind.WorldUnlit or ShaderKind.BlobShadow or ShaderKind.Backdrop or ShaderKind.Sky);

    Program Plain(ShaderKind kind) => Lit(kind) ? plain : plainFlat;

    public void Dispose()
    {
        foreach (var p in programs) Raylib.UnloadShader(p.shader);
    }
}
