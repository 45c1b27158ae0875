using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Hosts.Raylib;

/// <summary>Our two instanced shaders (lit and unlit) and the raylib materials that carry them.</summary>
/// <remarks>
/// Every draw is instanced. Each instance's colour rides in the otherwise constant last row of its transform
/// (the column that holds 0, 0, 0, 1 in an affine matrix), so one call draws copies of a mesh in many colours.
/// </remarks>
internal sealed class RaylibShaders : IDisposable
{
    // The meshes are flat-shaded (every face has its own corners, all with the face's normal), so lighting each
    // vertex gives the colour lighting each fragment would, and the software rasteriser interpolates one colour
    // per fragment instead of a normal and a tint.
    const string LitVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            // Inverse transpose of rotation times scale, without a per-vertex inverse: divide by the squared axis lengths.
            mat3 a = mat3(m);
            vec3 n = normalize(a * (vertexNormal / vec3(dot(a[0], a[0]), dot(a[1], a[1]), dot(a[2], a[2]))));
            float d = max(dot(n, -lightDir), 0.0);
            fragColor = vec4(tint.rgb * (ambient + lightColor * d), tint.a);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    const string UnlitVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    readonly int _lightDirLoc, _lightColorLoc, _ambientLoc;

    public RlMaterial Lit { get; }
    public RlMaterial Unlit { get; }

    public RaylibShaders()
    {
        Lit = Load(LitVertexSource);
        Unlit = Load(UnlitVertexSource);
        _lightDirLoc = GetShaderLocation(Lit.Shader, "lightDir");
        _lightColorLoc = GetShaderLocation(Lit.Shader, "lightColor");
        _ambientLoc = GetShaderLocation(Lit.Shader, "ambient");
    }

    static unsafe RlMaterial Load(string vertex)
    {
        var shader = LoadShaderFromMemory(vertex, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>True when both shaders compiled (raylib falls back to its default shader otherwise).</summary>
    public bool Valid => Lit.Shader.Id != Rlgl.GetShaderIdDefault() && Unlit.Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets this frame's light on the lit shader.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        SetShaderValue(Lit.Shader, _lightDirLoc, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Lit.Shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Lit.Shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        UnloadShader(Lit.Shader);
        UnloadShader(Unlit.Shader);
    }
}
