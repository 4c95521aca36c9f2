namespace TestSupport;

/// <summary>Tests and their helpers open windows and read screenshots through the engine's platform, never the window library itself.</summary>
public sealed class WindowLibraryTests
{
    [Fact]
    public void This_test_assembly_reaches_the_window_only_through_the_platform()
        => Assert.False(WindowLibrary.IsReferencedBy(typeof(WindowLibraryTests).Assembly), $"references {WindowLibrary.AssemblyName}");
}
