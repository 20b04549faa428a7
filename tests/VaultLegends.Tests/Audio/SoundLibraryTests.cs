/*
 * Tests how SoundLibrary keeps effects and music as wave files under a version folder, and when it
 * hands clips out. Each test makes its own library, on a temporary folder or on none.
 */
using VaultLegends.Audio;

namespace VaultLegends.Tests.Audio;

public sealed class SoundLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each its own folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "vl-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that passes no folder never creates this one, and deleting a missing folder
        // would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EffectsAreCachedOnDiskAndADamagedCacheIsMadeAgain()
    {
        var first = new SoundLibrary(folder).Effect("damage");
        var file = Path.Combine(folder, SoundLibrary.CacheVersion, "damage.wav");
        Assert.True(File.Exists(file));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));

        // A new library holds no clip in memory, so it has to go back to the folder. Samples are
        // compared to three decimals, which leaves room for rounding in the file.
        var again = new SoundLibrary(folder).Effect("damage");
        Assert.Equal(first.frameCount, again.frameCount);
        Assert.Equal(first.samples![1000], again.samples![1000], 3);

        File.WriteAllBytes(file, new byte[100]);
        var remade = new SoundLibrary(folder).Effect("damage");
        Assert.Equal(first.frameCount, remade.frameCount);
        Assert.Equal(first.samples[1000], remade.samples![1000], 3);
    }

    [Fact]
    public void CachedMusicPlaysFromItsFileWithoutItsSamplesInMemory()
    {
        var file = Path.Combine(folder, SoundLibrary.CacheVersion, "fight2.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Engine.WavFile.Encode16(new float[Synth.Rate * 12], 1, Synth.Rate));

        var clip = new SoundLibrary(folder).MusicNow("fight2");
        Assert.Equal(file, clip.filePath);
        Assert.Null(clip.samples);
        Assert.Equal(Synth.Rate * 12, clip.frameCount);
        Assert.True(clip.streamed);
    }

    [Fact]
    public void MusicIsHandedOutOnlyWhenReady()
    {
        // With no folder there is no cached file, so the clip can only come from Preload.
        var library = new SoundLibrary(null);
        var stand = Engine.AudioClip.FromSamples("m", new float[800], 1, 8000);
        library.Preload("fight1", stand);
        Assert.Same(stand, library.Music("fight1"));
        Assert.Throws<ArgumentException>(() => library.MusicNow("nope"));
    }
}
