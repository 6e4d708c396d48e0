using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Gravenmoor.Server.Tests.Infrastructure;

/// <summary>Marks a test class that needs PostgreSQL; its tests are reported as skipped when none is configured.</summary>
public interface IPostgresTests;

/// <summary>A fact that skips itself in PostgreSQL test classes when GRAVENMOOR_TEST_POSTGRES is unset.</summary>
[XunitTestCaseDiscoverer("Gravenmoor.Server.Tests.Infrastructure.BackendFactDiscoverer", "Gravenmoor.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendFactAttribute : FactAttribute;

public sealed class BackendFactDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
    {
        var display = options.MethodDisplayOrDefault();
        var displayOptions = options.MethodDisplayOptionsOrDefault();
        var needsPostgres = typeof(IPostgresTests).IsAssignableFrom(method.TestClass.Class.ToRuntimeType());
        if (needsPostgres && string.IsNullOrWhiteSpace(PostgresBackend.AdminConnectionString))
            yield return new XunitSkippedDataRowTestCase(sink, display, displayOptions, method, "GRAVENMOOR_TEST_POSTGRES is not set", null);
        else
            yield return new XunitTestCase(sink, display, displayOptions, method);
    }
}
