using System.Buffers;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Microsoft.Net.Http.Headers;

namespace Gravenmoor.Server.Http;

/// <summary>Reads the text fields of a form post, each bounded in length; a bad form reads as null.</summary>
internal sealed class FormInput
{
    private readonly IFormCollection form;

    private FormInput(IFormCollection form) => this.form = form;

    public static async Task<FormInput?> ReadAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType) return null;
        try
        {
            if (MultipartBoundary(context.Request.ContentType) is { } boundary)
            {
                var limits = context.RequestServices.GetRequiredService<IOptions<FormOptions>>().Value;
                var body = await ReadBodyAsync(context.Request, limits.MultipartBodyLengthLimit, context.RequestAborted);
                if (body is null) return null;
                if (PlainMultipart.TryRead(body, boundary, limits) is { } fields) return new FormInput(new FormCollection(fields));
                // Any other shape goes to the framework's reader, over the bytes already read.
                context.Request.Body = new MemoryStream(body, writable: false);
            }
            return new FormInput(await context.Request.ReadFormAsync(context.RequestAborted));
        }
        catch (InvalidDataException) { return null; }
        catch (IOException) { return null; }
    }

    private static string? MultipartBoundary(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var type) && type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase)
            ? HeaderUtilities.RemoveQuotes(type.Boundary).ToString()
            : null;

    // Kestrel refuses a body past its limit while it is read (an IOException); the check here covers other hosts.
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, long limit, CancellationToken ct)
    {
        var reader = request.BodyReader;
        while (true)
        {
            var result = await reader.ReadAsync(ct);
            var buffer = result.Buffer;
            if (buffer.Length > limit)
            {
                reader.AdvanceTo(buffer.End);
                return null;
            }
            if (result.IsCompleted || result.IsCanceled)
            {
                var bytes = buffer.ToArray();
                reader.AdvanceTo(buffer.End);
                return bytes;
            }
            reader.AdvanceTo(buffer.Start, buffer.End);
        }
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
