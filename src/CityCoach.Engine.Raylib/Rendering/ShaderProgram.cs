using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// A compiled shader variant with a raylib material bound to it, and cached uniform locations so that
/// per-draw values go to the GPU only when they change.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = [];
    private readonly Dictionary<int, Vector4> _lastValues = [];
    private Raylib_cs.Material _material;

    private ShaderProgram(Shader shader, Raylib_cs.Material material)
    {
        Shader = shader;
        _material = material;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material => _material;

    /// <summary>
    /// Compiles a variant; <paramref name="defines"/> are prefixed as #define lines. A null vertex source
    /// takes raylib's default vertex shader.
    /// </summary>
    public static ShaderProgram Compile(string? vertex, string fragment, bool instanced, params string[] defines)
    {
        var header = "#version 330\n" + string.Concat(defines.Select(d => $"#define {d}\n"));
        var shader = LoadShaderFromMemory(vertex is null ? null : header + vertex, header + fragment);
        if (!IsShaderValid(shader))
        {
            throw new InvalidOperationException($"A scene shader ({string.Join(", ", defines)}) did not compile; see the raylib log above.");
        }

        if (instanced)
        {
            // raylib sends instance matrices to the attribute at the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        }

        var material = LoadMaterialDefault();
        material.Shader = shader;
        return new ShaderProgram(shader, material);
    }

    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var loc))
        {
            loc = GetShaderLocation(Shader, name);
            _locations[name] = loc;
        }

        return loc;
    }

    public void Set(string name, float value) => SetCached(Location(name), new Vector4(value, 0, 0, 0), ShaderUniformDataType.Float);

    public void Set(string name, Vector2 value) => SetCached(Location(name), new Vector4(value, 0, 0), ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) => SetCached(Location(name), new Vector4(value, 0), ShaderUniformDataType.Vec3);

    public void Set(string name, int value)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            SetShaderValue(Shader, loc, value, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Sets a matrix given in System.Numerics form (raylib takes it transposed).</summary>
    public void SetMatrix(string name, Matrix4x4 value)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            SetShaderValueMatrix(Shader, loc, Matrix4x4.Transpose(value));
        }
    }

    /// <summary>Sets the texture and colour that the next draw with this program's material uses.</summary>
    public void SetSurface(Texture2D texture, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    public void Dispose()
    {
        // UnloadMaterial would also unload the shared textures, so the maps are freed by hand.
        MemFree(_material.Maps);
        UnloadShader(Shader);
    }

    private void SetCached(int loc, Vector4 value, ShaderUniformDataType type)
    {
        if (loc < 0 || (_lastValues.TryGetValue(loc, out var last) && last == value))
        {
            return;
        }

        _lastValues[loc] = value;
        switch (type)
        {
            case ShaderUniformDataType.Float:
                SetShaderValue(Shader, loc, value.X, type);
                break;
            case ShaderUniformDataType.Vec2:
                SetShaderValue(Shader, loc, new Vector2(value.X, value.Y), type);
                break;
            default:
                SetShaderValue(Shader, loc, new Vector3(value.X, value.Y, value.Z), type);
                break;
        }
    }
}
