/*
 * Keeps the credits in step with what is shipped, by comparing CreditsText with the build's
 * dependency list and with the font folder. A new package or font makes a test fail until it is
 * credited.
 */
using System.Text.Json;
using Fernlight.Game.Shell;

namespace Fernlight.Desktop.Tests;

public class CreditsTests
{
    [Fact]
    public void Every_package_the_desktop_build_ships_is_in_the_credits_with_a_licence()
    {
        // the desktop program's dependency list sits beside the tests (they reference the program)
        var deps = Path.Combine(AppContext.BaseDirectory, "Fernlight.Desktop.deps.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(deps));
        // Library names have the form "Name/1.2.3", so the part before the slash is the package;
        // entries of another type, such as projects, are left out.
        var shipped = doc.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package")
            .Select(l => l.Name.Split('/')[0])
            .ToList();
        Assert.NotEmpty(shipped);
        var credited = CreditsText.Libraries.SelectMany(l => l.Packages).ToHashSet(StringComparer.OrdinalIgnoreCase);
        Assert.All(shipped, p => Assert.Contains(p, credited));
        Assert.All(CreditsText.Libraries, l => Assert.False(string.IsNullOrWhiteSpace(l.Licence)));
    }

    [Fact]
    public void Every_font_file_is_in_the_credits()
    {
        // Climbs from the test output to the folder holding the solution; if none is found, dir
        // ends as null and Path.Combine throws.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Fernlight.sln"))) dir = Path.GetDirectoryName(dir);
        var fonts = Directory.GetFiles(Path.Combine(dir!, "assets", "fonts")).Select(Path.GetFileName)
            .Where(f => f!.EndsWith(".ttf", StringComparison.Ordinal) || f.EndsWith(".otf", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(fonts);
        // Equal both ways: a credited font without a file fails as well.
        Assert.Equal(fonts.Order(), CreditsText.Fonts.Select(f => f.File).Order());
    }
}
