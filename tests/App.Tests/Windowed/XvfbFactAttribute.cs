namespace App.Tests.Windowed;

/// <summary>A test that starts its own X server: skipped, with the reason, when Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb")))) Skip = "needs Xvfb to start an X server without OpenGL";
    }
}
