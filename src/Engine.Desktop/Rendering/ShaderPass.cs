using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Desktop.Rendering;

/// <summary>
/// One of the renderer's shaders with the material that draws through it: compiled, its matrix slots found and its
/// view and fog uniforms looked up once. Uniforms a shader lacks are skipped when set.
/// </summary>
internal sealed class ShaderPass
{
    private readonly int _viewPos, _fogColor, _fogRange;
    private RlMaterial _material;

    /// <summary>Compiles the pair; <paramref name="instanced"/> shaders take each item's matrix as a vertex attribute.</summary>
    public ShaderPass(string vertex, string fragment, bool instanced)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            if (instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        Shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
    }

    public Shader Shader { get; }

    /// <summary>The material to draw with; its maps are Raylib's defaults.</summary>
    public RlMaterial Material => _material;

    /// <summary>The slot of a uniform, −1 when the shader has none of that name.</summary>
    public int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>The slot of a vertex attribute, −1 when the shader has none of that name.</summary>
    public int Attribute(string name) => Raylib.GetShaderLocationAttrib(Shader, name);

    public unsafe int MatrixModelSlot => Shader.Locs[(int)ShaderLocationIndex.MatrixModel];

    public void Set(int location, float value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>The eye and the fog, which every lit pass shares.</summary>
    public void SetView(Vector3 viewPos, SceneLighting lighting)
    {
        Set(_viewPos, viewPos);
        Set(_fogColor, lighting.FogColor.Rgb());
        Set(_fogRange, lighting.FogRange);
    }

    /// <summary>Unloads the shader; the material's default maps are left to the window's end.</summary>
    public void Unload()
    {
        _material.Shader = default;
        Raylib.UnloadShader(Shader);
    }
}
