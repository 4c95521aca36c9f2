using System.Reflection;
using Engine;
using NetArchTest.Rules;

namespace Game.Tests.Architecture;

/// <summary>
/// The layers keep to their seams: the engine knows nothing of the game, the physics library is
/// reached only from the engine's physics folder, and the window library only from the engine's
/// back-end files. The game sees neither library.
/// </summary>
public sealed class LayeringTests
{
    private static readonly Assembly EngineAssembly = typeof(EngineHost).Assembly;
    private static readonly Assembly GameAssembly = typeof(Game.Play.GameManager).Assembly;

    private const string PhysicsLibrary = "nkast.Aether";
    private const string WindowLibrary = "Raylib_cs";

    /// <summary>
    /// The platform's window implementation: the only engine types that call the window library.
    /// The rest of the engine reaches window, sound device, input devices and drawing through the
    /// platform's interfaces.
    /// </summary>
    private static readonly string[] WindowLibraryUsers =
    [
        "Engine.Platform.RaylibPlatform",
        "Engine.Platform.RaylibLog",
        "Engine.Platform.RaylibSoundDevice",
        "Engine.Platform.RaylibInputDevices",
        "Engine.Platform.RaylibScreen",
        "Engine.Platform.RaylibPainter",
        "Engine.Platform.SceneDrawer",
        "Engine.Platform.SceneShader",
        "Engine.Platform.ParticleShader",
        "Engine.Platform.GpuMesh",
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
    public void The_window_library_is_reached_only_from_the_back_end_files()
    {
        var outside = Types.InAssembly(EngineAssembly).That().HaveDependencyOn(WindowLibrary).GetTypes()
            .Select(t => t.FullName!)
            .Where(name => !WindowLibraryUsers.Any(allowed => name == allowed || name.StartsWith(allowed + ".", StringComparison.Ordinal)
                || name.StartsWith(allowed + "+", StringComparison.Ordinal)))
            .ToList();
        Assert.Empty(outside);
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
    public void The_game_sees_neither_library_directly()
    {
        AssertNone(Types.InAssembly(GameAssembly).Should().NotHaveDependencyOnAny(PhysicsLibrary, WindowLibrary).GetResult());
    }

    private static void AssertNone(TestResult result)
        => Assert.True(result.IsSuccessful, "breaks the layering: " + string.Join(", ", result.FailingTypeNames ?? []));
}
