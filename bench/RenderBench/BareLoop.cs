/*
 * Draws a fixed list of road items with one plain DrawMesh call each and returns the median frame
 * time. The constructor loads the shader, uploads each distinct mesh and sub-mesh pair once, and
 * turns every item into a draw with its matrix and colour ready. Run replays that list each frame
 * under camera matrices read once at its start. The window must be open before construction and
 * still open at Dispose, as both make GPU calls.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace RenderBench;

/// <summary>What a plain raylib program would do with the same meshes: one DrawMesh per sub-mesh with a lit shader.</summary>
sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// raylib finds vertexPosition, vertexNormal, mvp, matNormal and colDiffuse by these default
    /// names and DrawMesh fills them; a renamed one would stay unset.
    /// </summary>
    const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main() { fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    /// <summary>
    /// lightDir points away from the light, hence the minus. With ambient red 0.4, a face square to
    /// the light gets the red factor 0.4 + 0.8 = 1.2, and one turned away gets 0.4.
    /// </summary>
    const string Fs = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main() { float d = max(dot(normalize(fragNormal), -lightDir), 0.0); finalColor = vec4(colDiffuse.rgb * (ambient + d * 0.8), colDiffuse.a); }
        """;

    readonly Raylib_cs.Material _material;
    readonly Dictionary<(Mesh, int), RlMesh> _meshes = new();
    readonly List<(RlMesh mesh, Matrix4x4 world, Raylib_cs.Color color)> _draws = new();

    public BareLoop(List<BenchRoad.Item> items)
    {
        var shader = LoadShaderFromMemory(Vs, Fs);
        SetShaderValue(shader, GetShaderLocation(shader, "lightDir"), Vector3.Normalize(new Vector3(-0.4f, -0.77f, 0.5f)), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "ambient"), new Vector3(0.4f, 0.42f, 0.48f), ShaderUniformDataType.Vec3);
        _material = LoadMaterialDefault();
        _material.Shader = shader;
        foreach (var it in items)
        {
            if (!_meshes.TryGetValue((it.Mesh, it.SubMesh), out var m)) _meshes[(it.Mesh, it.SubMesh)] = m = Upload(it.Mesh, it.SubMesh);
            var c = new Raylib_cs.Color((byte)(it.Color.R * 255), (byte)(it.Color.G * 255), (byte)(it.Color.B * 255), (byte)255);
            // System.Numerics keeps translation in the last row, while raylib's DrawMesh expects
            // it in the last column, so the matrix is transposed.
            _draws.Add((m, Matrix4x4.Transpose(it.World), c));
        }
    }

    static RlMesh Upload(Mesh mesh, int sub)
    {
        var idx = mesh.GetIndices(sub);
        // No index buffer is used: each index becomes a vertex of its own, so 36 indices make 36
        // vertices and 12 triangles.
        var rl = new RlMesh(idx.Length, idx.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        var v = rl.VerticesAs<Vector3>();
        var n = rl.NormalsAs<Vector3>();
        for (int i = 0; i < idx.Length; i++) { v[i] = mesh.Vertices[idx[i]]; n[i] = mesh.Normals[idx[i]]; }
        UploadMesh(ref rl, false);
        return rl;
    }

    /// <summary>Median milliseconds of a full frame over the given count, after a warm-up.</summary>
    public double Run(Camera camera, int warmup, int frames)
    {
        SetTargetFPS(0);
        var times = new double[frames];
        var sw = new Stopwatch();
        var view = camera.ViewMatrix;
        var proj = camera.ProjectionMatrix;
        int w = GetScreenWidth(), h = GetScreenHeight();
        // Negative frames are the warm-up, drawn but not stored: warmup 30 and frames 100 run f
        // from -30 to 99.
        for (int f = -warmup; f < frames; f++)
        {
            sw.Restart();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(126, 200, 242, 255), new Raylib_cs.Color(246, 215, 176, 255));
            // Flushes the batched gradient while the 2D matrices still apply; drawn later, it
            // would be transformed by the camera.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the 2D projection, which EndMode3D pops again below.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&proj);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&view);
            Rlgl.EnableDepthTest();
            foreach (var (mesh, world, color) in _draws)
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                DrawMesh(mesh, _material, world);
            }
            EndMode3D();
            EndDrawing();
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        return Stats.Median(times);
    }

    public void Dispose()
    {
        // Draws share mesh handles, so unloading goes through the dictionary, which holds each
        // upload once.
        foreach (var m in _meshes.Values) UnloadMesh(m);
        UnloadShader(_material.Shader);
    }
}
