using IcingRush.Platform.Audio;

namespace IcingRush.Sounds;

/// <summary>
/// The background loop: four bars of a gentle C - Am - F - G at 96 beats a minute, a soft bass on the first and
/// third beat, a plucked arpeggio of the chord in eighths and a quiet pad under it. The notes that ring past the
/// end of the fourth bar run on into the first, so the loop has no seam.
/// </summary>
internal static class ShopMusic
{
    private const float Beat = 60f / 96f;
    private const int BeatsPerBar = 4;

    /// <summary>The chords as semitones above middle C, with the bass note an octave or two below.</summary>
    private static readonly (int bass, int[] notes)[] chords =
    [
        (-24, [0, 4, 7, 12]),
        (-27, [-3, 0, 4, 9]),
        (-31, [-7, -3, 0, 5]),
        (-29, [-5, -1, 2, 7]),
    ];

    /// <summary>Which chord note each eighth of a bar plays: up and back down.</summary>
    private static readonly int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

    public static float[] Build()
    {
        var bars = chords.Length;
        var song = new SoundBuilder(bars * BeatsPerBar * Beat, wraps: true);
        for (var bar = 0; bar < bars; bar++)
        {
            var (bass, notes) = chords[bar];
            var barStart = bar * BeatsPerBar * Beat;
            for (var beat = 0; beat < BeatsPerBar; beat += 2)
            {
                song.Tone(barStart + beat * Beat, 2f * Beat, Note(bass), 0.55f, 0.01f, 0.5f, overtones: [0.25f, 0.08f]);
            }
            for (var eighth = 0; eighth < 2 * BeatsPerBar; eighth++)
            {
                var accent = eighth % 2 == 0 ? 1f : 0.7f;
                song.Tone(barStart + eighth * Beat / 2f, 1.2f * Beat, Note(notes[arpeggio[eighth]] + 12), 0.22f * accent, 0.004f, 0.22f, overtones: [0.3f, 0.12f, 0.05f]);
            }
            foreach (var note in notes.AsSpan(0, 3))
            {
                song.Tone(barStart, BeatsPerBar * Beat + 0.4f, Note(note), 0.07f, 0.6f, 2.5f, overtones: [0.15f]);
            }
        }
        return song.Finish(ShopSounds.MusicPeak);
    }

    /// <summary>The frequency <paramref name="semitones"/> above middle C.</summary>
    private static float Note(int semitones) => 261.63f * MathF.Pow(2f, semitones / 12f);
}
