/*
 * Starts the built program in a child process and judges it by its exit code, its output streams
 * and the folder it leaves. RunProgram does the launching for both tests, while scratch gives each
 * test case its own folder, as xUnit creates a new instance per case and disposes it afterwards.
 * One test passes data folders that cannot be used, the other a folder that does not exist yet.
 */
using System.Diagnostics;
using TestKit;

namespace Desktop.Tests;

/// <summary>The program's start-up as a user meets it: the built program run headless in a child process.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly TempDirectory scratch = new();

    public void Dispose() => scratch.Dispose();

    private static (int Code, string Out, string Error) RunProgram(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Bricklayer.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // A window must not open even where a display is around.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both streams are drained while the child runs; a full pipe would block it and the wait
        // would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the program did not end");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// The plain file is itself the target in the first case; in the others it stands where a
    /// parent folder should be.
    /// </summary>
    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/sub", "cannot be created")]
    [InlineData("file/sub/deeper", "cannot be created")]
    public void A_data_folder_that_cannot_be_used_gives_one_line_and_exit_code_2(string relative, string expected)
    {
        File.WriteAllText(scratch.File("file"), "not a folder");
        var folder = Path.Combine(scratch.Path, relative);

        var (code, output, error) = RunProgram("--headless", "--frames", "1", "--data-dir", folder);

        Assert.Equal(2, code);
        // Dropping empty entries keeps the closing line break from counting as a second line.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("--data-dir " + folder + " ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output + error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_data_folder_is_created_and_the_run_ends_normally()
    {
        // Neither new nor new/data exists, so the parent has to be created too.
        var folder = Path.Combine(scratch.Path, "new", "data");

        var (code, _, error) = RunProgram("--headless", "--frames", "1", "--data-dir", folder);

        Assert.True(code == 0, error);
        Assert.True(Directory.Exists(folder));
    }
}
