/*
 * Synthesises each named clip, writes it as a mono 16-bit WAV file and prints one line of figures
 * for it, so that level and loop clicks can be judged without listening.
 */
using System.Diagnostics;
using VaultLegends.Audio;
using VaultLegends.Engine;

namespace VaultLegends.Tools.Audio;

/// <summary>Renders every sound effect and music piece to WAV files, with their figures, for listening and measuring.</summary>
public sealed class AudioRenderTool : ITool
{
    public string[] Command => ["audio", "render"];
    public string Summary => "audio render OUT_DIR: write every synthesised clip and music loop as WAV, with peak and seam figures";

    public int Run(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine(Summary); return 2; }
        Directory.CreateDirectory(args[0]);
        Console.WriteLine($"{"clip",-24} {"seconds",8} {"peak dBFS",10} {"seam step",10} {"max step",10} {"ms",6}");
        foreach (var name in SoundBank.names.Concat(MusicComposer.names))
        {
            // Times the synthesis alone; encoding and writing come after the reading.
            var watch = Stopwatch.StartNew();
            var clip = SoundBank.names.Contains(name) ? SoundBank.Make(name) : MusicComposer.Make(name);
            var ms = watch.ElapsedMilliseconds;
            File.WriteAllBytes(Path.Combine(args[0], name + ".wav"), WavFile.Encode16(clip.samples, 1, Synth.Rate));
            var s = clip.samples;
            var peak = s.Max(MathF.Abs);
            // The largest jump between neighbouring samples gives the scale for the seam: a loop
            // whose last-to-first jump is far larger is likely to click.
            var maxStep = 0f;
            for (var i = 1; i < s.Length; i++) maxStep = Math.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            var seam = clip.loop ? $"{MathF.Abs(s[0] - s[^1]):F4}" : "-";
            // Full scale is 1, so a peak of 0.5 prints as -6.02 and silence as minus infinity.
            Console.WriteLine($"{name,-24} {clip.Seconds,8:F2} {20 * MathF.Log10(peak),10:F2} {seam,10} {maxStep,10:F4} {ms,6}");
        }
        return 0;
    }
}
