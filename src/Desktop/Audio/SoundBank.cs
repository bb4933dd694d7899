namespace Flatpack.Desktop.Audio;

/// <summary>The store's cue sounds and its music loop, synthesised once at start-up.</summary>
public sealed class SoundBank
{
    /// <summary>Peak level of the loudest cues before the effects volume; room is left for cues that overlap.</summary>
    public const float CuePeak = 0.7f;

    /// <summary>
    /// Each cue's peak as a share of <see cref="CuePeak"/>. A peak says little of how loud a sound seems: a short
    /// tick at full peak is as loud as a long chord, and the ticks come a dozen a second. So what repeats sits
    /// under what happens once in a while, and what marks progress (a purchase, a hire, a room, the finished
    /// store) rings over the rest.
    /// </summary>
    public static float Level(string cue) => cue switch
    {
        SoundCues.PayTick => 0.55f,
        SoundCues.MoneyCollected => 0.65f,
        SoundCues.UiClick => 0.6f,
        SoundCues.PackagePickedUp => 0.7f,
        SoundCues.StackFull => 0.75f,
        SoundCues.MoneyShort => 0.6f,
        SoundCues.FurnitureUnpacked => 0.8f,
        SoundCues.CustomerArrives => 0.7f,
        SoundCues.PackageTrashed => 0.8f,
        SoundCues.Pause => 0.75f,
        _ => 1f,
    };

    /// <summary>Peak level of the music loop before the music volume: well under the cues.</summary>
    public const float MusicPeak = 0.3f;

    private readonly Dictionary<string, float[]> cues = new();

    public SoundBank()
    {
        foreach (string cue in SoundCues.All) cues[cue] = SoundSynth.Normalise(Make(cue), CuePeak * Level(cue));
        Music = SoundSynth.Normalise(MakeMusic(), MusicPeak);
    }

    /// <summary>The music loop; its end joins its start without a seam.</summary>
    public float[] Music { get; }

    /// <summary>The samples of <paramref name="cue"/>, or false for a name the bank does not know.</summary>
    public bool TryGet(string cue, out float[] samples) => cues.TryGetValue(cue, out samples!);

    public IEnumerable<KeyValuePair<string, float[]>> Cues => cues;

    private static float[] Make(string cue)
    {
        float[] b;
        switch (cue)
        {
            case SoundCues.PackagePickedUp: // a round pop that bends upwards
                b = SoundSynth.Buffer(0.12f);
                SoundSynth.Tone(b, 0, 0.12f, 420, 760, 1f, 30f, 0.002f, 0.3f);
                return b;
            case SoundCues.StackFull: // a lid shut on a full box: two knocks, the second lower and firmer
                // It sounds with the last pick-up's pop, so the knocks wait for the pop to pass.
                b = SoundSynth.Buffer(0.38f);
                SoundSynth.Tone(b, 0.11f, 0.08f, 620, 560, 0.7f, 40f, 0.002f, 0.3f);
                SoundSynth.Tone(b, 0.2f, 0.17f, 330, 290, 1f, 22f, 0.002f, 0.4f);
                SoundSynth.Noise(b, 0.2f, 0.04f, 0.25f, 80f, 0.6f, 5);
                return b;
            case SoundCues.MoneyShort: // an empty purse: a soft, low, falling pair
                b = SoundSynth.Buffer(0.34f);
                SoundSynth.Tone(b, 0, 0.14f, 260, 240, 1f, 18f, 0.004f, 0.2f);
                SoundSynth.Tone(b, 0.14f, 0.2f, 200, 170, 0.9f, 16f, 0.004f, 0.2f);
                return b;
            case SoundCues.FurnitureUnpacked: // a soft thump, then a sparkle
                b = SoundSynth.Buffer(0.4f);
                SoundSynth.Tone(b, 0, 0.15f, 180, 90, 1f, 25f);
                SoundSynth.Noise(b, 0, 0.06f, 0.3f, 60f, 0.7f, 3);
                SoundSynth.Bell(b, 0.05f, 0.35f, SoundSynth.Note(15), 0.35f, 9f);
                SoundSynth.Bell(b, 0.11f, 0.29f, SoundSynth.Note(22), 0.3f, 10f);
                return b;
            case SoundCues.PackageTrashed: // a falling crumple
                b = SoundSynth.Buffer(0.35f);
                SoundSynth.Noise(b, 0, 0.3f, 0.8f, 10f, 0.85f, 7);
                SoundSynth.Tone(b, 0, 0.3f, 320, 110, 0.6f, 9f);
                return b;
            case SoundCues.CustomerArrives: // a two-note door chime
                b = SoundSynth.Buffer(0.9f);
                SoundSynth.Bell(b, 0, 0.6f, SoundSynth.Note(7), 0.8f, 5f);
                SoundSynth.Bell(b, 0.22f, 0.68f, SoundSynth.Note(3), 0.8f, 4.5f);
                return b;
            case SoundCues.SalePacked: // the till: a click and a bright double ring
                b = SoundSynth.Buffer(0.6f);
                SoundSynth.Noise(b, 0, 0.03f, 0.5f, 90f, 0.2f, 11);
                SoundSynth.Bell(b, 0.03f, 0.55f, SoundSynth.Note(22), 0.6f, 6f);
                SoundSynth.Bell(b, 0.1f, 0.5f, SoundSynth.Note(27), 0.6f, 6f);
                return b;
            case SoundCues.MoneyCollected: // a short coin tick
                b = SoundSynth.Buffer(0.09f);
                SoundSynth.Tone(b, 0, 0.09f, 1760, 1760, 0.8f, 45f, 0.001f);
                SoundSynth.Tone(b, 0, 0.07f, 2640, 2640, 0.4f, 60f, 0.001f);
                return b;
            case SoundCues.PayTick: // a soft wooden tick
                b = SoundSynth.Buffer(0.06f);
                SoundSynth.Tone(b, 0, 0.06f, 900, 700, 1f, 60f, 0.001f, 0.4f);
                return b;
            case SoundCues.PurchaseCompleted: // a quick rising arpeggio
                b = SoundSynth.Buffer(0.9f);
                int[] steps = { 3, 7, 10, 15 };
                for (int i = 0; i < steps.Length; i++)
                    SoundSynth.Bell(b, i * 0.07f, 0.9f - i * 0.07f, SoundSynth.Note(steps[i]), 0.6f, 4f);
                return b;
            case SoundCues.StaffHired: // two friendly rising notes
                b = SoundSynth.Buffer(0.6f);
                SoundSynth.Tone(b, 0, 0.25f, SoundSynth.Note(-2), SoundSynth.Note(-2), 0.8f, 6f, 0.01f, 0.6f);
                SoundSynth.Tone(b, 0.15f, 0.45f, SoundSynth.Note(5), SoundSynth.Note(5), 0.8f, 5f, 0.01f, 0.6f);
                return b;
            case SoundCues.RoomOpened: // a major chord that swells and rings
                b = SoundSynth.Buffer(1.3f);
                foreach (int s in new[] { -9, -5, -2, 3 })
                    SoundSynth.Tone(b, 0, 1.3f, SoundSynth.Note(s) * 0.99f, SoundSynth.Note(s), 0.5f, 2.5f, 0.12f, 0.3f);
                SoundSynth.Bell(b, 0.15f, 1.1f, SoundSynth.Note(15), 0.4f, 3f);
                return b;
            case SoundCues.TutorialStep: // a gentle bell
                b = SoundSynth.Buffer(0.6f);
                SoundSynth.Bell(b, 0, 0.6f, SoundSynth.Note(12), 0.8f, 5f);
                return b;
            case SoundCues.StoreFinished: // a rising fanfare onto a ringing chord
                b = SoundSynth.Buffer(2.2f);
                int[] fanfare = { 0, 4, 7, 12 };
                for (int i = 0; i < fanfare.Length; i++)
                    SoundSynth.Tone(b, i * 0.12f, 0.3f, SoundSynth.Note(fanfare[i]), SoundSynth.Note(fanfare[i]), 0.7f, 9f, 0.004f, 0.3f);
                foreach (int s in new[] { 0, 4, 7, 12 })
                    SoundSynth.Tone(b, 0.5f, 1.7f, SoundSynth.Note(s) * 0.99f, SoundSynth.Note(s), 0.45f, 2.2f, 0.05f, 0.3f);
                SoundSynth.Bell(b, 0.55f, 1.5f, SoundSynth.Note(24), 0.5f, 3f);
                return b;
            case SoundCues.UiClick:
                b = SoundSynth.Buffer(0.04f);
                SoundSynth.Tone(b, 0, 0.04f, 2000, 1500, 1f, 90f, 0.0005f);
                return b;
            case SoundCues.Pause: // two falling notes
                b = SoundSynth.Buffer(0.35f);
                SoundSynth.Tone(b, 0, 0.15f, SoundSynth.Note(7), SoundSynth.Note(7), 0.8f, 12f, 0.003f, 0.3f);
                SoundSynth.Tone(b, 0.1f, 0.25f, SoundSynth.Note(0), SoundSynth.Note(0), 0.8f, 10f, 0.003f, 0.3f);
                return b;
            default:
                return SoundSynth.Buffer(0.01f);
        }
    }

    /// <summary>Sixteen beats at 96 a minute: soft pads under a plucked arpeggio, I-vi-IV-V.</summary>
    private static float[] MakeMusic()
    {
        const float beat = 60f / 96f;
        var b = SoundSynth.Buffer(16 * beat);
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 } };
        for (int c = 0; c < chords.Length; c++)
        {
            float at = c * 4 * beat;
            foreach (int s in chords[c]) SoundSynth.Pad(b, at, 4 * beat + 0.3f, SoundSynth.Note(s), 0.35f);
            SoundSynth.Pad(b, at, 4 * beat + 0.3f, SoundSynth.Note(chords[c][0] - 12), 0.3f);
            int[] arp = { chords[c][0] + 12, chords[c][1] + 12, chords[c][2] + 12, chords[c][1] + 12 };
            for (int e = 0; e < 8; e++) SoundSynth.Pluck(b, at + e * beat / 2, 0.6f, SoundSynth.Note(arp[e % 4]), e % 2 == 0 ? 0.3f : 0.2f);
        }
        return b;
    }
}
