using System.Numerics;
using ShaderProperty = IcingRush.Platform.Rendering.ShaderProperty;
using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// One compiled GLSL program of ours with the material that draws meshes through it. Uniforms are named after
/// the shader properties they carry, so a property id finds its location through one table built on load.
/// </summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<int, int> locations = [];

    private GpuProgram(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public string Name { get; }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>
    /// Builds a program from our shader files: the version line, the given defines, the shared chunk, then the
    /// stage's own source. A program that does not compile stops the window with the driver's complaint in the log.
    /// </summary>
    public static GpuProgram Load(string name, string vertexFile, string fragmentFile, params string[] defines)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Shaders");
        var common = File.ReadAllText(Path.Combine(folder, "common.glsl"));
        var header = "#version 330\n" + string.Concat(defines.Select(d => $"#define {d}\n"));
        var vs = header + File.ReadAllText(Path.Combine(folder, vertexFile));
        var fs = header + common + "\n#line 1\n" + File.ReadAllText(Path.Combine(folder, fragmentFile));
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"shader '{name}' ({vertexFile}, {fragmentFile}) did not compile; see the log above");
        }
        return new GpuProgram(name, shader);
    }

    /// <summary>Each copy of an instanced draw takes its transform from the "instanceTransform" attribute.</summary>
    public void UseInstanceTransforms() =>
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");

    /// <summary>The uniform location of a property in this program, or −1 when the program does not read it.</summary>
    public int Location(int propertyId)
    {
        if (!locations.TryGetValue(propertyId, out var loc))
        {
            loc = Raylib.GetShaderLocation(Shader, ShaderProperty.NameOf(propertyId));
            locations[propertyId] = loc;
        }
        return loc;
    }

    public void Set(int propertyId, float value)
    {
        var loc = Location(propertyId);
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int propertyId, Platform.Maths.Color value)
    {
        var loc = Location(propertyId);
        if (loc >= 0)
        {
            var v = new Vector4(value.r, value.g, value.b, value.a);
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(int propertyId, Vector3 value)
    {
        var loc = Location(propertyId);
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int propertyId, Vector2 value)
    {
        var loc = Location(propertyId);
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec2);
        }
    }

    public void SetTexture(Texture2D texture) => Material.Maps[0].Texture = texture;

    public void Dispose()
    {
        // The textures in the maps belong to the texture cache, so only the program and the map table go here.
        Raylib.UnloadShader(Shader);
        System.Runtime.InteropServices.NativeMemory.Free(Material.Maps);
        Material.Maps = null;
    }
}
