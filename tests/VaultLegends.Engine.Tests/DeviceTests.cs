/*
 * Exercises the desktop device layer without touching the real desktop: the locale comes from a
 * dictionary, and clipboard and launcher are replaced through delegates. xUnit builds a new
 * instance of the class for each test case, so each one gets its own temporary folder, and Dispose
 * removes it. Creating a second DesktopDevice on the same folder plays the part of a restart.
 */
using System.Diagnostics;

namespace VaultLegends.Engine.Tests;

public sealed class DeviceTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vl-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that never store anything may leave no folder behind, and Directory.Delete throws
        // on a missing one.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("LANG=fr_FR.UTF-8", "french")]
    [InlineData("LANG=pt_BR", "portuguese")]
    [InlineData("LANG=de_DE@euro", "german")]
    [InlineData("LANG=zh_CN.GB2312", "chinese")]
    [InlineData("LANG=C", "english")]
    [InlineData("LANG=C.UTF-8", "english")]
    [InlineData("LANG=POSIX", "english")]
    [InlineData("", "english")]
    [InlineData("LANG=xx_YY", "english")]
    [InlineData("LANG=en_US.UTF-8|LC_MESSAGES=ru_RU.UTF-8", "russian")]
    [InlineData("LANG=en_US.UTF-8|LC_MESSAGES=ru_RU|LC_ALL=tr_TR", "turkish")]
    [InlineData("LANG=en_US.UTF-8|LANGUAGE=ja:en", "japanese")]
    [InlineData("LANG=en_US.UTF-8|LANGUAGE=xx:ko", "korean")]
    [InlineData("LC_ALL=C|LANGUAGE=fr", "english")]
    [InlineData("LANGUAGE=fr", "english")]
    public void System_language_follows_the_locale_environment(string vars, string expected)
    {
        // Variables are separated by | and names from values by =. Removing empty entries lets the
        // empty row become an empty environment, and an unset name looks up as null. The rows rank
        // LC_ALL over LC_MESSAGES over LANG; LANGUAGE then overrides with its first known entry,
        // so xx:ko gives korean, but it is ignored when the locale is C or unset.
        var env = vars.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('='))
            .ToDictionary(p => p[0], p => (string?)p[1]);
        Assert.Equal(expected, SystemLanguage.FromEnvironment(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Unique_identifier_is_made_once_and_survives_a_restart_and_damage_makes_a_new_one()
    {
        var first = new DesktopDevice(dir, "1.0").UniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, new DesktopDevice(dir, "1.0").UniqueIdentifier);

        // Contents that do not look like an identifier are replaced, and the replacement is
        // stored, or the last device would produce yet another one.
        File.WriteAllText(Path.Combine(dir, DesktopDevice.IdentifierFileName), "not an id");
        var remade = new DesktopDevice(dir, "1.0").UniqueIdentifier;
        Assert.NotEqual(first, remade);
        Assert.Equal(remade, new DesktopDevice(dir, "1.0").UniqueIdentifier);
    }

    [Fact]
    public void Clipboard_uses_the_backend_hooks_and_survives_their_failures()
    {
        var device = new DesktopDevice(dir, "1.0");
        // With no hooks set, the device keeps the text itself.
        device.SetClipboard("export");
        Assert.Equal("export", device.GetClipboard());

        string system = "";
        device.clipboardGetter = () => system;
        device.clipboardSetter = t => system = t;
        device.SetClipboard("{\"gameData\":1}");
        Assert.Equal("{\"gameData\":1}", system);
        Assert.Equal("{\"gameData\":1}", device.GetClipboard());

        device.clipboardGetter = () => throw new InvalidOperationException("no display");
        device.clipboardSetter = _ => throw new InvalidOperationException("no display");
        // A throwing setter must not reach the caller, and a throwing getter yields an empty
        // string, not the "x" just set.
        device.SetClipboard("x");
        Assert.Equal("", device.GetClipboard());
    }

    [Theory]
    [InlineData("https://store.example.com/app?id=1&x=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("--new-window https://example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_plain_web_addresses_are_opened_as_one_argument(string address, bool opened)
    {
        var device = new DesktopDevice(dir, "1.0");
        ProcessStartInfo? seen = null;
        // Records the start request and reports success, so no browser is opened. For a rejected
        // address it must not be called at all, which is why seen stays null.
        device.launcher = s => { seen = s; return true; };

        Assert.Equal(opened, device.OpenUrl(address));
        if (!opened)
        {
            Assert.Null(seen);
            return;
        }
        Assert.NotNull(seen);
        // With no shell and the address as a single ArgumentList entry, the & in the first row
        // stays part of the address instead of being split or interpreted.
        Assert.False(seen.UseShellExecute);
        Assert.Equal([address], seen.ArgumentList);
        Assert.Equal("", seen.Arguments);
    }

    [Fact]
    public void Version_drops_the_source_revision()
    {
        // A build may append + and a revision to the version, so 1.2.3+abc has to come out as
        // 1.2.3. The pattern has no end anchor, so a suffix such as -beta is accepted.
        var v = DesktopDevice.VersionOf(typeof(DesktopDevice).Assembly);
        Assert.DoesNotContain("+", v);
        Assert.Matches(@"^\d+\.\d+\.\d+", v);
    }

    [Fact]
    public void A_launcher_that_throws_reports_failure()
    {
        // Process.Start throws Win32Exception when a program cannot be started; OpenUrl has to
        // turn that into false.
        var device = new DesktopDevice(dir, "1.0") { launcher = _ => throw new System.ComponentModel.Win32Exception("no xdg-open") };
        Assert.False(device.OpenUrl("https://example.com"));
    }
}
