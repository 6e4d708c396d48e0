namespace Gravenmoor.Desktop.Rendering;

/// <summary>The lit shader's programs, each compiled the first time a draw needs it.</summary>
sealed class LitPrograms : IDisposable
{
    readonly Dictionary<LitVariant, LitShader> programs = new();

    public LitShader Get(LitVariant variant)
    {
        if (!programs.TryGetValue(variant, out LitShader? shader)) programs[variant] = shader = new LitShader(variant);
        return shader;
    }

    public void Dispose()
    {
        foreach (LitShader s in programs.Values) s.Dispose();
        programs.Clear();
    }
}
