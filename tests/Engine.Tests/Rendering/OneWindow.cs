namespace Engine.Tests.Rendering;

/// <summary>
/// Tests that open a real window: the window library holds one window per process, so these run one
/// after another while the headless tests run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class OneWindow
{
    public const string Name = "One window";
}
