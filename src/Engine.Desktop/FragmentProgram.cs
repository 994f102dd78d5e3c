using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A shader of ours with only a fragment stage: Raylib's default vertex stage feeds it the batch's attributes
/// and matrix. It is compiled once, switched to around the draws it shades, and unloaded with its owner.
/// </summary>
internal abstract unsafe class FragmentProgram : IDisposable
{
    protected readonly Shader shader;
    private bool disposed;

    protected FragmentProgram(Shader shader) => this.shader = shader;

    /// <summary>The compiled program, or null with <paramref name="warning"/> logged when the driver rejects it.</summary>
    protected static Shader? Compile(string fragment, string warning)
    {
        Shader shader;
        fixed (byte* source = Encoding.UTF8.GetBytes(fragment + "\0"))
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)source);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogWarning(warning);
            return null;
        }
        return shader;
    }

    /// <summary>Draws what was batched with the program and goes back to the default one.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Raylib.UnloadShader(shader);
    }
}
