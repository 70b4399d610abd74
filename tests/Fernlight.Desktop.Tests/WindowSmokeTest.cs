/*
 * Launches the built desktop dll under xvfb-run as a child process and judges it only by what it
 * leaves behind: exit code, screenshot and log. The test first settles whether the tool and the
 * build exist, then runs the game in a fresh temporary folder that serves as its save directory.
 * Process output is collected along the way so that the failure messages about the run can quote
 * it.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Fernlight.Desktop.Tests;

/// <summary>
/// Starts the built game in a virtual X display for two seconds of frames and checks the picture it
/// leaves behind: a real window, a real GL device, the assets found beside the program.
/// </summary>
public class WindowSmokeTest
{
    /// <summary>
    /// Walks PATH in order and returns the first existing match, as a shell would; an unset PATH or
    /// no match gives null.
    /// </summary>
    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [SkippableFact]
    public void The_game_opens_a_window_draws_frames_and_writes_the_last_one()
    {
        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun == null)
        {
            // With CI set, a missing tool fails the test here; elsewhere this assertion passes and
            // the next line skips the test.
            Assert.True(Environment.GetEnvironmentVariable("CI") == null, "xvfb-run is missing on CI; .ci/run should have installed it");
            Skip.If(true, "xvfb-run is not installed; install xvfb to run the window test");
        }
        string dll = RepoPaths.DesktopDll;
        Assert.True(File.Exists(dll), "the game is not built in " + RepoPaths.Configuration + ": " + dll);

        string dir = Path.Combine(Path.GetTempPath(), "fernlight-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "last-frame.png");
        try
        {
            var psi = new ProcessStartInfo(xvfbRun!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[]
                     {
                         "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, "--frames", "120", "--screenshot", shot,
                         "--save-dir", dir, "--fixed-step", "--windowed",
                     })
                psi.ArgumentList.Add(a);
            using var process = Process.Start(psi)!;
            // Both pipes are drained while the game runs, because a child that fills an unread
            // pipe blocks and would look like a hang.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            bool exited = process.WaitForExit(TimeSpan.FromSeconds(90));
            if (!exited)
            {
                // The wrapper starts the X server and the game as its own children, so killing it
                // alone could leave them running and holding the pipes that the reads below wait
                // on.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            string output = "stdout:\n" + stdout.Result + "\nstderr:\n" + stderr.Result;
            Assert.True(exited, "the game did not quit within 90 s\n" + output);
            Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + "\n" + output);
            Assert.True(File.Exists(shot), "no screenshot written\n" + output);

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<int>();
            var data = image.Data;
            // Samples every 97th pixel, three bytes each, so i always lands on a red byte.
            // 1280x720 gives 9502 samples, packed into one int per colour.
            for (int i = 0; i < data.Length; i += 3 * 97) colours.Add(data[i] << 16 | data[i + 1] << 8 | data[i + 2]);
            Assert.True(colours.Count > 50, $"the last frame is nearly one colour ({colours.Count} colours sampled)\n" + output);

            string log = File.ReadAllText(Path.Combine(dir, "fernlight.log"));
            Assert.Contains("Screenshot written", log);
            Assert.DoesNotContain("[exception]", log);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
