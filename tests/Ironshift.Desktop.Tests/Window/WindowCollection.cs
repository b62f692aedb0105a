namespace Ironshift.Desktop.Tests.Window;

/// <summary>The tests that start Xvfb run one after another: two xvfb-run -a started at once can pick the same display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
