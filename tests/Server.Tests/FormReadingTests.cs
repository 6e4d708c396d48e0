/*
 * Compares PlainMultipart.TryRead with ASP.NET Core's own form reader on the same bytes. TryRead
 * either returns the fields or returns null, which leaves the body to the framework. Each table
 * row states which of the two is expected, and when fields come back, FrameworkAsync parses the
 * body again and Describe turns both results into comparable text. A second test repeats this with
 * a body built by the .NET HTTP client classes.
 */
using System.Text;
using Gravenmoor.Server.Http;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Primitives;
using Xunit;

namespace Gravenmoor.Server.Tests;

/// <summary>The one-pass multipart reader must read every body it takes exactly as the framework's reader does.</summary>
public sealed class FormReadingTests
{
    /// <summary>
    /// Both readers get these limits, so a difference cannot come from settings. They are small
    /// enough for short rows to exceed them: a 65-character name against 64, and 17 fields against
    /// 16.
    /// </summary>
    private static readonly FormOptions Limits = new()
    {
        ValueCountLimit = 16, KeyLengthLimit = 64, MultipartHeadersCountLimit = 8, MultipartHeadersLengthLimit = 2048,
        MultipartBoundaryLengthLimit = 128, ValueLengthLimit = 8192, MultipartBodyLengthLimit = 8192,
    };

    /// <summary>
    /// Stops right after the equals sign, so each row chooses between a quoted and a bare name.
    /// </summary>
    private const string Part = "Content-Disposition: form-data; name=";

    // Body, and whether the one-pass reader should take it (the shapes clients send) or leave it to the framework.
    public static TheoryData<string, bool> Bodies => new()
    {
        { $"--b0undary\r\n{Part}\"type\"\r\n\r\na\r\n--b0undary\r\n{Part}user_id\r\n\r\nseed0000001\r\n--b0undary--\r\n", true },
        { $"--b0undary\r\nContent-Type: text/plain; charset=utf-8\r\n{Part}\"json\"\r\n\r\n{{\"a\":1}}\r\n--b0undary--", true },
        { $"--b0undary\r\n{Part}\"n\"\r\n\r\n\r\n--b0undary\r\n{Part}\"N\"\r\n\r\nx\r\n--b0undary--\r\nepilogue", true },
        { $"--b0undary\r\n{Part}\"region\"\r\n\r\nتهران\r\nline two --b0undary-ish\r\n--b0undary--\r\n", true },
        { $"preamble\r\n--b0undary\r\n{Part}\"type\"\r\n\r\na\r\n--b0undary--\r\n", false },
        { $"--b0undary\r\n{Part}\"type\"\r\n\r\na", false },
        { $"--other\r\n{Part}\"type\"\r\n\r\na\r\n--other--\r\n", false },
        { $"--b0undary\r\n{Part}\"f\"; filename=\"a.txt\"\r\n\r\nabc\r\n--b0undary--\r\n", false },
        { $"--b0undary\r\nContent-Type: text/plain; charset=iso-8859-1\r\n{Part}\"t\"\r\n\r\na\r\n--b0undary--\r\n", false },
        { $"--b0undary\r\n{Part}\"{new string('k', 65)}\"\r\n\r\na\r\n--b0undary--\r\n", false },
        { string.Concat(Enumerable.Range(0, 17).Select(i => $"--b0undary\r\n{Part}\"f{i}\"\r\n\r\n{i}\r\n")) + "--b0undary--\r\n", false },
        { $"--b0undary\r\nno colon here\r\n\r\na\r\n--b0undary--\r\n", false },
        { $"--b0undary\r\n{Part}\"a\"\r\n\r\n1\r\n--b0undaryX\r\n{Part}\"b\"\r\n\r\n2\r\n--b0undary--\r\n", false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Reads_what_the_framework_reads_or_leaves_the_body_to_it(string body, bool taken)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var fast = PlainMultipart.TryRead(bytes, "b0undary", Limits);
        // Checks the decision in both directions: taking a body that belongs to the framework
        // fails just as refusing a plain one does.
        Assert.Equal(taken, fast is not null);
        // The framework is asked only about bodies that were taken, since the others include
        // malformed ones on which its reader can throw.
        if (fast is not null) Assert.Equal(Describe(await FrameworkAsync(bytes, "multipart/form-data; boundary=b0undary")), Describe(fast));
    }

    [Fact]
    public async Task Takes_the_body_an_http_client_sends()
    {
        using var content = new MultipartFormDataContent { { new StringContent("a"), "type" }, { new StringContent("سید"), "user_id" } };
        var bytes = await content.ReadAsByteArrayAsync();
        // The content class generates its own boundary and quotes it in the header, while TryRead
        // expects the bare text.
        var boundary = content.Headers.ContentType!.Parameters.Single(p => p.Name == "boundary").Value!.Trim('"');
        var fast = PlainMultipart.TryRead(bytes, boundary, Limits);
        Assert.NotNull(fast);
        Assert.Equal(Describe(await FrameworkAsync(bytes, content.Headers.ContentType.ToString())), Describe(fast));
    }

    private static async Task<IEnumerable<KeyValuePair<string, StringValues>>> FrameworkAsync(byte[] body, string contentType)
    {
        var context = new DefaultHttpContext();
        context.Request.ContentType = contentType;
        context.Request.Body = new MemoryStream(body);
        // Setting the feature explicitly makes ReadFormAsync parse with Limits instead of the
        // default options.
        context.Features.Set<IFormFeature>(new FormFeature(context.Request, Limits));
        return await context.Request.ReadFormAsync();
    }

    /// <summary>
    /// Names are sorted and lower-cased because form keys ignore case and field order is not
    /// compared. Values under one name keep their order: an empty "n" followed by "N" with x
    /// becomes "n=,x".
    /// </summary>
    private static string Describe(IEnumerable<KeyValuePair<string, StringValues>> fields) =>
        string.Join("|", fields.OrderBy(f => f.Key, StringComparer.OrdinalIgnoreCase).Select(f => f.Key.ToLowerInvariant() + "=" + string.Join(",", f.Value.ToArray())));
}
