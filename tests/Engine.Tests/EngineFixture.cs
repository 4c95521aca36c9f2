using TestSupport;

namespace Engine.Tests;

/// <summary>A fresh headless engine per test, stepped by hand.</summary>
public abstract class EngineFixture : HeadlessFixture
{
}
