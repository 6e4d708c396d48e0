namespace Gravenmoor.Smoke.Tests;

/// <summary>Tests that open the window in the test process itself: raylib has one window per process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";
}
