using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A compiled shader with its uniforms found by name once. Setting a uniform takes no allocation; a uniform the
/// compiler dropped (location −1) is skipped by the driver.
/// </summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public GpuProgram(string vertexSource, string fragmentSource, string name, string? instanceAttribute = null)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"the {name} shader did not compile; the GL driver must offer OpenGL 3.3");
        // raylib hands instanced draws their matrices through the model-matrix slot, as a vertex attribute.
        if (instanceAttribute is not null)
        {
            var slot = Raylib.GetShaderLocationAttrib(Shader, instanceAttribute);
            if (slot != ShaderSources.InstanceSlot) throw new InvalidOperationException($"the {name} shader reads its instance matrices from slot {slot}, not {ShaderSources.InstanceSlot}");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = slot;
        }
    }

    public Shader Shader { get; }

    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var location)) locations[uniform] = location = Raylib.GetShaderLocation(Shader, uniform);
        return location;
    }

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    /// <summary>A matrix in raylib's convention (as Raymath builds them).</summary>
    public void Set(int location, Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, location, value);

    public void Set(int location, ReadOnlySpan<Vector4> values)
    {
        if (values.IsEmpty) return;
        fixed (Vector4* data = values) Raylib.SetShaderValueV(Shader, location, data, ShaderUniformDataType.Vec4, values.Length);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
