using Microsoft.AspNetCore.Http;

namespace Gravenmoor.Server.Http;

/// <summary>Reads the text fields of a form post, each bounded in length; a bad form reads as null.</summary>
internal sealed class FormInput
{
    private readonly IFormCollection form;

    private FormInput(IFormCollection form) => this.form = form;

    public static async Task<FormInput?> ReadAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType) return null;
        try { return new FormInput(await context.Request.ReadFormAsync(context.RequestAborted)); }
        catch (InvalidDataException) { return null; }
        catch (IOException) { return null; }
    }

    /// <summary>The field's single value, or null when it is missing, repeated, empty, too long or holds control characters.</summary>
    public string? Text(string name, int maxLength, bool allowLineBreaks = false)
    {
        if (!form.TryGetValue(name, out var values) || values.Count != 1) return null;
        var value = values[0];
        if (string.IsNullOrEmpty(value) || value.Length > maxLength) return null;
        foreach (var ch in value)
            if (char.IsControl(ch) && !(allowLineBreaks && ch is '\n' or '\r' or '\t')) return null;
        return value;
    }
}
