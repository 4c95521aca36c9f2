using System.Reflection;
using Engine;
using NetArchTest.Rules;
using TestSupport;

namespace Game.Tests.Architecture;

/// <summary>
/// The layers keep to their seams: the engine knows nothing of the game, the physics library is
/// reached only from the engine's physics folder, and the window library only from the engine's
/// platform, behind its seam. The game, the executable and the tests see neither library.
/// </summary>
public sealed class LayeringTests
{
    private static readonly Assembly EngineAssembly = typeof(EngineHost).Assembly;
    private static readonly Assembly GameAssembly = typeof(Game.Play.GameManager).Assembly;
    private static readonly Assembly AppAssembly = typeof(App.Program).Assembly;

    private const string PhysicsLibrary = "nkast.Aether";
    private const string PhysicsAssembly = "Aether.Physics2D";
    private static readonly string WindowLibraryNamespace = WindowLibrary.Namespace;

    /// <summary>
    /// The platform's seam: what the rest of the engine, the executable and the tests reach the
    /// platform through. None of it names the window library, so a back end can be replaced behind it.
    /// </summary>
    private static readonly string[] Seam =
    [
        "Engine.Platform.IPlatform",
        "Engine.Platform.IWindowPlatform",
        "Engine.Platform.IScreen",
        "Engine.Platform.IPainter",
        "Engine.Platform.ISoundDevice",
        "Engine.Platform.IInputDevices",
        "Engine.Platform.Platforms",
        "Engine.Platform.HeadlessPlatform",
        "Engine.Platform.ScreenRecording",
        "Engine.Platform.SilentSoundDevice",
        "Engine.Platform.NoInputDevices",
        "Engine.Platform.Application",
        "Engine.Platform.Haptics",
    ];

    [Fact]
    public void The_engine_references_no_game_assembly_and_no_game_type()
    {
        var names = EngineAssembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain("Game", names);
        Assert.DoesNotContain("App", names);
        AssertNone(Types.InAssembly(EngineAssembly).Should().NotHaveDependencyOnAny("Game", "App").GetResult());
    }

    [Fact]
    public void Only_the_physics_folder_reaches_the_physics_library()
    {
        AssertNone(Types.InAssembly(EngineAssembly).That().DoNotResideInNamespace("Engine.Physics")
            .Should().NotHaveDependencyOn(PhysicsLibrary).GetResult());
    }

    [Fact]
    public void Our_copy_of_the_physics_library_depends_on_nothing_of_ours()
    {
        var library = Assembly.Load(EngineAssembly.GetReferencedAssemblies().Single(a => a.Name == PhysicsAssembly));
        var names = library.GetReferencedAssemblies().Select(a => a.Name).ToList();
        foreach (var ours in new[] { "Engine", "Game", "App" }) Assert.DoesNotContain(ours, names);
        AssertNone(Types.InAssembly(library).Should().NotHaveDependencyOnAny("Engine", "Game", "App").GetResult());
    }

    [Fact]
    public void The_window_library_is_reached_only_from_the_platform_and_not_through_its_seam()
    {
        AssertNone(Types.InAssembly(EngineAssembly).That().DoNotResideInNamespace("Engine.Platform")
            .Should().NotHaveDependencyOn(WindowLibraryNamespace).GetResult());
        var seam = Types.InAssembly(EngineAssembly).That().HaveDependencyOn(WindowLibraryNamespace).GetTypes()
            .Select(t => t.FullName!).Where(name => Seam.Contains(name)).ToList();
        Assert.Empty(seam);
        Assert.All(Seam, name => Assert.NotNull(EngineAssembly.GetType(name)));
    }

    [Fact]
    public void The_core_builds_no_system_the_host_above_it_builds_them()
    {
        // Components hear physics contacts, so the core names the contact types; nothing more of any system.
        AssertNone(Types.InAssembly(EngineAssembly).That().ResideInNamespace("Engine.Core")
            .Should().NotHaveDependencyOnAny("Engine.Rendering", "Engine.UI", "Engine.Audio", "Engine.Input", "Engine.Tweening", "Engine.Platform", "Engine.Storage")
            .GetResult());
    }

    [Fact]
    public void The_game_and_the_executable_see_neither_library_directly()
    {
        foreach (var assembly in new[] { GameAssembly, AppAssembly })
        {
            AssertNone(Types.InAssembly(assembly).Should().NotHaveDependencyOnAny(PhysicsLibrary, WindowLibraryNamespace).GetResult());
            Assert.False(WindowLibrary.IsReferencedBy(assembly), $"{assembly.GetName().Name} references {WindowLibrary.AssemblyName}");
        }
    }

    private static void AssertNone(TestResult result)
        => Assert.True(result.IsSuccessful, "breaks the layering: " + string.Join(", ", result.FailingTypeNames ?? []));
}
