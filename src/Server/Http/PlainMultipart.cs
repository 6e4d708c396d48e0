using System.Text;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;

namespace Gravenmoor.Server.Http;

/// <summary>
/// Reads the fields of a small multipart body in one pass over its bytes. The framework's reader costs about as
/// much as the rest of a cached board answer; this one only takes the plain shape the game and common HTTP clients
/// send (a delimiter first, then parts with a form-data name and at most a UTF-8 content type) and answers null for
/// anything else, so the framework's reader decides those cases as before. The limits are the framework's.
/// </summary>
internal static class PlainMultipart
{
    public static Dictionary<string, StringValues>? TryRead(ReadOnlySpan<byte> body, string boundary, FormOptions limits)
    {
        if (boundary.Length == 0 || boundary.Length > limits.MultipartBoundaryLengthLimit) return null;
        var next = Encoding.ASCII.GetBytes("\r\n--" + boundary);
        var first = next.AsSpan(2);
        if (!body.StartsWith(first)) return null;
        var position = first.Length;
        var fields = new Dictionary<string, StringValues>(StringComparer.OrdinalIgnoreCase);
        var count = 0;
        while (true)
        {
            var rest = body[position..];
            if (rest.StartsWith("--"u8)) return fields; // the closing delimiter; what follows it is ignored
            if (!rest.StartsWith("\r\n"u8)) return null;
            position += 2;

            var headersLength = body[position..].IndexOf("\r\n\r\n"u8);
            if (headersLength < 0 || headersLength > limits.MultipartHeadersLengthLimit) return null;
            var name = ReadName(body.Slice(position, headersLength), limits);
            if (name is null) return null;
            position += headersLength + 4;

            var valueLength = body[position..].IndexOf(next);
            if (valueLength < 0 || valueLength > limits.ValueLengthLimit || ++count > limits.ValueCountLimit) return null;
            var value = Encoding.UTF8.GetString(body.Slice(position, valueLength));
            fields[name] = fields.TryGetValue(name, out var earlier) ? StringValues.Concat(earlier, value) : new StringValues(value);
            position += valueLength + next.Length;
        }
    }

    // The part's field name, or null unless its headers are one form-data disposition and at most a UTF-8 text type.
    private static string? ReadName(ReadOnlySpan<byte> headers, FormOptions limits)
    {
        string? name = null;
        var lines = 0;
        foreach (var range in headers.Split("\r\n"u8))
        {
            if (++lines > limits.MultipartHeadersCountLimit) return null;
            var line = Encoding.UTF8.GetString(headers[range]);
            var colon = line.IndexOf(':');
            if (colon < 1) return null;
            var header = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (header.Equals(HeaderNames.ContentDisposition, StringComparison.OrdinalIgnoreCase))
            {
                if (name is not null || !ContentDispositionHeaderValue.TryParse(value, out var disposition)
                    || !disposition.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase)
                    || disposition.FileName.HasValue || disposition.FileNameStar.HasValue) return null;
                name = HeaderUtilities.RemoveQuotes(disposition.Name).ToString();
                if (name.Length == 0 || name.Length > limits.KeyLengthLimit) return null;
            }
            else if (header.Equals(HeaderNames.ContentType, StringComparison.OrdinalIgnoreCase))
            {
                if (!MediaTypeHeaderValue.TryParse(value, out var type)
                    || (type.Charset.HasValue && !HeaderUtilities.RemoveQuotes(type.Charset).Equals("utf-8", StringComparison.OrdinalIgnoreCase))) return null;
            }
            else return null;
        }
        return name;
    }
}
