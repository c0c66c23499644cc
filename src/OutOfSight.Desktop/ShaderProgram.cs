/*
 * Compiles a vertex and fragment pair through raylib and sets its uniforms. A caller resolves a
 * name with Location, keeps the integer, and passes it to the Set overload whose value type
 * matches the GLSL declaration. Dispose ends the shader's use, so it comes after the last draw.
 */
using System.Numerics;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>A compiled shader with its uniform locations looked up once by name.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed compile raylib hands back its default shader, which passes IsShaderValid;
        // only comparing ids reveals the failure.
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            OutOfSight.Engine.Log.Error($"Shader '{name}' did not compile; raylib's default shader draws in its place.");
        }
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var location))
        {
            // A uniform that is absent, or that the GLSL compiler dropped as unused, gives -1;
            // that is stored too, so the driver is asked once per name.
            location = Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = location;
        }

        return location;
    }

    public void Set(int location, float value)
    {
        // Skipping -1 lets a caller set a uniform this shader lacks.
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(int location, int value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Uploads an engine (row-vector) matrix; the GLSL multiplies positions from the left.</summary>
    public void Set(int location, Matrix4x4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValueMatrix(Shader, location, value);
        }
    }

    public void Dispose()
    {
        // The default shader belongs to raylib, so only a shader compiled here is unloaded.
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
