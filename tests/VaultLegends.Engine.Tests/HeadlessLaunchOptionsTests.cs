/*
 * Checks how command lines become LaunchOptions. The parser knows the host's own flags, and the
 * caller adds game flags as FlagSpec entries, whose values are read back by name. Success returns
 * options and a null error; failure returns null and a reason.
 */
namespace VaultLegends.Engine.Tests;

public class HeadlessLaunchOptionsTests
{
    /// <summary>
    /// A null value name marks a switch that takes no value, such as --god.
    /// </summary>
    static readonly FlagSpec[] gameFlags = [new("--fight", "ENCOUNTER", "open a fight"), new("--seed", "N", "seed"), new("--god", null, "cheat")];

    [Fact]
    public void Reads_host_and_game_flags_in_both_spellings()
    {
        var o = LaunchOptions.Parse(["--data-dir", "/x/y", "--windowed", "--screenshot=shot.png", "--fight", "Act1_3", "--seed=42", "--god"], gameFlags, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/x/y", o.dataDir);
        Assert.True(o.windowed);
        Assert.Equal("shot.png", o.screenshotPath);
        // No --frames was given, so taking a screenshot falls back to the default count.
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, o.frames);
        Assert.Equal("Act1_3", o.GameValue("--fight"));
        Assert.Equal("42", o.GameValue("--seed"));
        Assert.True(o.HasGameFlag("--god"));
        Assert.Null(o.benchFrames);

        // The list of game flags may be null when only host flags are expected.
        var bench = LaunchOptions.Parse(["--bench", "600", "--content", "c"], null, out _);
        Assert.Equal(600, bench!.benchFrames);
        Assert.Equal("c", bench.contentDir);
        Assert.True(LaunchOptions.Parse(["-h"], null, out _)!.help);
        Assert.Contains("--fight ENCOUNTER", LaunchOptions.Usage("vault-legends", gameFlags), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--nope", "Unknown flag --nope")]
    [InlineData("stray", "Unexpected argument")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames --windowed", "needs a value")]
    [InlineData("--frames 0", "whole number")]
    [InlineData("--frames -5", "whole number")]
    [InlineData("--frames 1e3", "whole number")]
    [InlineData("--bench 99999999999", "whole number")]
    [InlineData("--screenshot=", "needs a value")]
    [InlineData("--windowed=yes", "takes no value")]
    [InlineData("--windowed --fullscreen", "cannot both")]
    [InlineData("--bench 10 --screenshot a.png", "cannot both")]
    [InlineData("--seed 1 --seed 2", "given twice")]
    [InlineData("--fight", "needs a value")]
    public void Rejects_bad_command_lines_with_a_reason(string line, string reason)
    {
        // Splitting on spaces yields the arguments. A following flag is not taken as a value, so
        // "--frames --windowed" fails. Counts must be plain digits, at least 1 and within int
        // range, which rules out 0, 1e3 and 99999999999.
        var o = LaunchOptions.Parse(line.Split(' '), gameFlags, out var error);
        Assert.Null(o);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
