using System.Reflection;

namespace Fernlight.Desktop.Tests;

/// <summary>Where the checkout and the built game are, seen from the test run.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>Debug or Release: the same configuration as this test run.</summary>
    public static string Configuration { get; } =
        typeof(RepoPaths).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    public static string DesktopDll =>
        Path.Combine(Root, "src", "Fernlight.Desktop", "bin", Configuration, "net10.0", "Fernlight.Desktop.dll");

    private static string FindRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Fernlight.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("Fernlight.sln not found above " + AppContext.BaseDirectory);
    }
}
