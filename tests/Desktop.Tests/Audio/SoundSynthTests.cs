/*
 * Holds the generated effects, loops and WAV encoding to measurable rules: length, peak, mean
 * offset, the step across a loop's seam and the same samples on a repeated call. The theories take
 * their names from the game's own lists, so a sound added there is tested without a change here.
 * Samples are signed 16-bit values, divided by 32767 where a limit is a fraction of full scale.
 */
using System.Buffers.Binary;
using Hearthvale.Desktop.Audio;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Lands;

namespace Hearthvale.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string> Effects => new(GameSounds.Effects);

    public static TheoryData<string> Loops => new(LoopSynth.Names);

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsShortCleanAndBelowClipping(string name)
    {
        var samples = SoundSynth.Make(name);

        Assert.NotNull(samples);
        // From 20 ms to one sample short of a second: at a rate of 22050 that is 441 to 22049
        // samples.
        Assert.InRange(samples!.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate - 1);
        // Widened to int first, because Math.Abs on a short throws for -32768, which has no
        // positive short.
        var peak = samples.Max(s => Math.Abs((int)s)) / 32767f;
        Assert.InRange(peak, 0.1f, 0.9f);
        Assert.True(Math.Abs(Mean(samples)) < 0.005f, $"{name}: DC offset {Mean(samples)}");
        // Starts and ends in silence, so it never clicks in or out.
        Assert.True(Math.Abs((int)samples[0]) < 50 && Math.Abs((int)samples[^1]) < 50, $"{name}: ends at {samples[0]} and {samples[^1]}");
        // A second call must give the same samples, so unseeded randomness in the synth would fail
        // here.
        Assert.Equal(samples, SoundSynth.Make(name));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void EveryLoopRunsOnFromItsLastSampleIntoItsFirstWithoutAStep(string name)
    {
        var samples = LoopSynth.Make(name)!;

        var peak = samples.Max(s => Math.Abs((int)s)) / 32767f;
        Assert.InRange(peak, 0.1f, 0.9f);
        Assert.True(Math.Abs(Mean(samples)) < 0.005f, $"{name}: DC offset {Mean(samples)}");
        // Across the seam the wave moves no more than it does between neighbours anywhere inside.
        var steps = new int[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }
        Array.Sort(steps);
        var seam = Math.Abs(samples[0] - samples[^1]);
        // The steps are sorted upwards, so with 1000 of them this is element 990 and the nine
        // largest are left out: one sharp jump inside cannot excuse a jump at the seam.
        var typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= typical, $"{name}: a step of {seam} at the seam, 99% of steps inside are at most {typical}");
    }

    public static TheoryData<string> Tracks => new(VillageLand.Musics.Select(GameSounds.MusicOf));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EveryMusicIsACalmLoopOfHalfAMinuteOrMoreQuieterThanTheEffects(string track)
    {
        var music = LoopSynth.Make(track)!;

        // The cast comes before the division, or whole-number division would drop the fraction and
        // let 60.9 seconds pass as 60.
        var seconds = (float)music.Length / SoundSynth.SampleRate;
        Assert.InRange(seconds, 30f, 60f);
        Assert.Equal(music, LoopSynth.Make(track));
        // With its bus at half, the music's loudest moment stays under the loudest hit's.
        var musicPeak = music.Max(s => Math.Abs((int)s)) * 0.5f;
        var hitPeak = SoundSynth.Make(GameSounds.Axe)!.Max(s => Math.Abs((int)s));
        Assert.True(musicPeak < hitPeak, $"music {musicPeak}, axe {hitPeak}");
    }

    [Fact]
    public void EveryAmbienceAndMusicAVillageMayNameIsMadeAndSoundsItsOwn()
    {
        foreach (var (kind, loops) in new[] { ("ambience", VillageLand.Ambiences.Select(GameSounds.AmbienceOf)), ("music", VillageLand.Musics.Select(GameSounds.MusicOf)) })
        {
            var names = loops.ToArray();
            Assert.True(names.Distinct().Count() == names.Length, $"two {kind} names play the same loop: {string.Join(", ", names)}");
            // ToArray makes the loops at once, and a name the synth does not know fails with its
            // kind and name instead of a null further down.
            var made = names.Select(n => LoopSynth.Make(n) ?? throw new Xunit.Sdk.XunitException($"{kind} loop {n} is not made")).ToArray();
            for (var i = 1; i < made.Length; i++)
            {
                Assert.False(made[i].AsSpan().SequenceEqual(made[0]), $"{names[i]} is the same loop as {names[0]}");
            }
        }
    }

    [Fact]
    public void AnUnknownNameMakesNothing()
    {
        Assert.Null(SoundSynth.Make("nonsense"));
        Assert.Null(LoopSynth.Make("nonsense"));
    }

    [Fact]
    public void AWavHoldsTheSamplesBehindAMono16BitHeader()
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue };

        var wav = WavFile.Encode(samples, 22050);

        // Five samples of two bytes each give the 10, which comes back below as the data size at
        // offset 40.
        Assert.Equal(WavFile.HeaderSize + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // RIFF sizes leave out the eight bytes of the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var back = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavFile.HeaderSize + 2 * i))).ToArray();
        Assert.Equal(samples, back);
    }

    /// <summary>
    /// Averages as double and returns a fraction of full scale: a mean of 164 is about 0.005, the
    /// limit both callers set. An empty array throws.
    /// </summary>
    private static float Mean(short[] samples) => (float)(samples.Average(s => (double)s) / 32767.0);
}
