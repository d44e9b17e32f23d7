/*
 * Renders a MusicRecipe into one buffer of samples. Render makes a Piece, which holds the recipe,
 * the buffer and the scale, and runs bass, harmony, melody and drums over it in that order. Each
 * part reads its pattern step by step, turns hits into scale degrees and hands them to Piece,
 * which works out start, length and pitch for Synthesiser.AddTone. Two random states run through
 * the code by ref: one from the recipe's Id for the tones, one from its Seed for the tune, so the
 * order of calls is part of the result.
 */
namespace Burrowmoor.Presentation.Sound;

/// <summary>
/// Turns a piece's recipe into samples: bass and harmony follow the bar's chord through their patterns,
/// the melody is composed from the seed in four-bar phrases sung A A' B A', and the drums keep the bar.
/// </summary>
internal static class MusicComposer
{
    /// <summary>
    /// Slots and AddMelody also write the half bar as a literal 8 or 9, so this value can't be
    /// changed alone.
    /// </summary>
    private const int STEPS_PER_BAR = 16;
    private const int PHRASE_BARS = 4;

    // The melody moves within this many scale steps above its octave's root.
    private const int MELODY_RANGE = 11;

    // Notes are cut a little short so repeated notes are heard as separate.
    private const double ARTICULATION = 0.9;

    public static float[] Render(MusicRecipe recipe, int sampleRate)
    {
        // At least one frame, so a recipe of no bars still gives a buffer that isn't empty.
        int frames = Math.Max(1, (int)Math.Round(recipe.LengthSeconds * sampleRate));
        var mix = new float[frames];
        uint noise = Synthesiser.Hash(recipe.Id);
        var piece = new Piece(recipe, sampleRate, mix, Scale(recipe.Scale));

        // The length check here, as for the other parts, keeps an empty pattern away from the step
        // % pattern.Length lookups, which would divide by zero.
        if (recipe.Bass is { Pattern.Length: > 0 } bass)
        {
            AddChordLine(piece, bass, ref noise);
        }

        if (recipe.Harmony is { Pattern.Length: > 0 } harmony)
        {
            AddChordLine(piece, harmony, ref noise);
        }

        if (recipe.Melody is { Pattern.Length: > 0 } melody)
        {
            AddMelody(piece, melody, ref noise);
        }

        if (recipe.Drums != null)
        {
            AddDrums(piece, recipe.Drums, ref noise);
        }

        return mix;
    }

    /// <summary>
    /// Semitones above the root for the seven degrees. NoteOf divides degrees by 7, so a scale of
    /// another size would not fit. "minor", null and unknown names take the last row.
    /// </summary>
    internal static int[] Scale(string? name) => name switch
    {
        "major" => new[] { 0, 2, 4, 5, 7, 9, 11 },
        "dorian" => new[] { 0, 2, 3, 5, 7, 9, 10 },
        "phrygian" => new[] { 0, 1, 3, 5, 7, 8, 10 },
        "harmonicMinor" => new[] { 0, 2, 3, 5, 7, 8, 11 },
        "lydian" => new[] { 0, 2, 4, 6, 7, 9, 11 },
        "mixolydian" => new[] { 0, 2, 4, 5, 7, 9, 10 },
        _ => new[] { 0, 2, 3, 5, 7, 8, 10 },
    };

    private static void AddChordLine(Piece piece, PartRecipe part, ref uint noise)
    {
        var shape = Shape(part);
        string pattern = part.Pattern;
        for (int bar = 0; bar < piece.Recipe.Bars; bar++)
        {
            int chord = piece.ChordOf(bar);
            for (int step = 0; step < STEPS_PER_BAR; step++)
            {
                char c = pattern[step % pattern.Length];
                if (c is < '1' or > '9')
                {
                    continue;
                }

                // Digits count from the chord's root: '1' adds 0, '3' adds 2 and '8' adds 7, the
                // octave. '9' adds 9 instead of 8, which is the chord's third one octave up.
                int degree = chord + (c == '9' ? 9 : c - '1');
                int length = HeldSteps(pattern, step);
                piece.AddNote(bar, step, length, piece.NoteOf(degree, part.Octave), shape, ref noise);
            }
        }
    }

    private static void AddMelody(Piece piece, PartRecipe part, ref uint noise)
    {
        var recipe = piece.Recipe;
        uint random = (uint)recipe.Seed * 2654435761u + 12345u;
        // Rhythms and phrases draw from one random state, so moving or adding a draw among these
        // lines changes the tune of every seed. This first call draws nothing, as only a thinned
        // rhythm flips coins.
        var rhythmA = Slots(part.Pattern, ref random, thin: false);
        var rhythmB = Slots(part.Pattern, ref random, thin: true);
        var phraseA = Walk(rhythmA, ref random, recipe.Leap, 2);
        // A' is a copy of A with only its last bar walked anew, so both share the rhythm and the
        // first three bars.
        var phraseA2 = (int[])phraseA.Clone();
        RewalkLastBar(rhythmA, phraseA2, ref random, recipe.Leap);
        var phraseB = Walk(rhythmB, ref random, recipe.Leap, 4);

        var shape = Shape(part);
        var echo = shape with { Volume = shape.Volume * 0.3f };
        // Rounds up, so 10 bars give 3 phrases; the bar check below cuts the third after two bars.
        int phrases = (recipe.Bars + PHRASE_BARS - 1) / PHRASE_BARS;
        for (int p = 0; p < phrases; p++)
        {
            var (rhythm, walk) = (p % 4) switch
            {
                0 => (rhythmA, phraseA),
                2 => (rhythmB, phraseB),
                _ => (rhythmA, phraseA2),
            };

            for (int i = 0; i < rhythm.Count; i++)
            {
                var (barInPhrase, step, length) = rhythm[i];
                int bar = p * PHRASE_BARS + barInPhrase;
                if (bar >= recipe.Bars)
                {
                    // Slots come in bar order, so the rest of the phrase lies past the end too.
                    break;
                }

                int degree = walk[i];
                int chord = piece.ChordOf(bar);
                // Steps 0 and 8, the two halves of the bar, are pulled onto a chord tone; other
                // notes keep the walk's degree, and the phrase's last note goes to the chord's
                // root.
                bool strong = step % 8 == 0;
                bool last = i == rhythm.Count - 1;
                if (last)
                {
                    degree = NearestChordTone(degree, chord, rootOnly: true);
                }
                else if (strong)
                {
                    degree = NearestChordTone(degree, chord, rootOnly: false);
                }

                double hz = piece.NoteOf(degree, part.Octave);
                piece.AddNote(bar, step, length, hz, shape, ref noise);
                // The echo enters three steps later at 0.3 of the volume. It may cross the bar
                // line: from step 14 it starts on step 1 of the next bar.
                piece.AddNote(bar, step + 3, Math.Min(length, 2), hz, echo, ref noise);
            }
        }
    }

    private static void AddDrums(Piece piece, DrumRecipe drums, ref uint noise)
    {
        float v = drums.Volume;
        var kick = new ToneShape(WaveKind.Sine, 0.5f, 150, 42, v * 1.1f, 0.001f, 0.05f, 0.7f, 0.06f);
        var snare = new ToneShape(WaveKind.Noise, 0.5f, 7000, 5000, v * 0.6f, 0.001f, 0.04f, 0.5f, 0.09f);
        var snareBody = new ToneShape(WaveKind.Triangle, 0.5f, 220, 150, v * 0.35f, 0.001f, 0.03f, 0.3f, 0.04f);
        var hat = new ToneShape(WaveKind.Noise, 0.5f, piece.SampleRate, piece.SampleRate, v * 0.3f, 0.001f, 0.01f, 0.3f, 0.03f);
        for (int bar = 0; bar < piece.Recipe.Bars; bar++)
        {
            // Bars 3, 7, 11 and so on, counted from 0. The fill replaces the snare's pattern only;
            // kick and hat go on as usual.
            bool fill = bar % PHRASE_BARS == PHRASE_BARS - 1 && drums.FillSnare.Length > 0;
            for (int step = 0; step < STEPS_PER_BAR; step++)
            {
                Hit(piece, drums.Kick, bar, step, kick, 0.08, ref noise);
                string snarePattern = fill ? drums.FillSnare : drums.Snare;
                // The body sounds only where the noise part was hit, giving the snare its pitched
                // layer.
                if (Hit(piece, snarePattern, bar, step, snare, 0.05, ref noise))
                {
                    Hit(piece, snarePattern, bar, step, snareBody, 0.03, ref noise);
                }

                Hit(piece, drums.Hat, bar, step, hat, 0.012, ref noise);
            }
        }
    }

    private static bool Hit(Piece piece, string pattern, int bar, int step, in ToneShape shape, double seconds, ref uint noise)
    {
        if (pattern.Length == 0)
        {
            return false;
        }

        char c = pattern[step % pattern.Length];
        if (c != 'x' && c != 'o')
        {
            return false;
        }

        var hit = c == 'o' ? shape with { Volume = shape.Volume * 0.5f } : shape;
        piece.AddHit(bar, step, seconds, hit, ref noise);
        return true;
    }

    // The notes of one phrase's rhythm: (bar in phrase, step, length in steps). A thinned rhythm ties
    // some off-beat notes into the note before, for a calmer answering phrase.
    private static List<(int Bar, int Step, int Length)> Slots(string pattern, ref uint random, bool thin)
    {
        var slots = new List<(int, int, int)>();
        for (int bar = 0; bar < PHRASE_BARS; bar++)
        {
            var line = new char[STEPS_PER_BAR];
            for (int step = 0; step < STEPS_PER_BAR; step++)
            {
                line[step] = pattern[step % pattern.Length];
                // The coin is flipped last, only for a hit off the beat with no rest before it, so
                // the pattern decides how many numbers are drawn. The '-' makes HeldSteps lengthen
                // the note before.
                if (thin && line[step] == 'x' && step % 4 != 0 && step > 0 && line[step - 1] != '.' && Next(ref random, 2) == 0)
                {
                    line[step] = '-';
                }
            }

            // The phrase ends on a long note.
            if (bar == PHRASE_BARS - 1)
            {
                int lastStart = Array.LastIndexOf(line, 'x');
                for (int step = Math.Max(lastStart, 8) + 1; step < STEPS_PER_BAR; step++)
                {
                    line[step] = '.';
                }

                // A last hit after the middle is moved to step 8. With hits on all even steps, the
                // one at 14 goes, and the note at 8 is held through step 13: six steps, then two
                // of rest before the next phrase.
                if (lastStart > 8)
                {
                    for (int step = 9; step < STEPS_PER_BAR; step++)
                    {
                        line[step] = '.';
                    }

                    lastStart = 8;
                    line[8] = 'x';
                }

                for (int step = lastStart + 1; step < STEPS_PER_BAR - 2; step++)
                {
                    line[step] = '-';
                }
            }

            var text = new string(line);
            for (int step = 0; step < STEPS_PER_BAR; step++)
            {
                if (line[step] == 'x')
                {
                    slots.Add((bar, step, HeldSteps(text, step)));
                }
            }
        }

        return slots;
    }

    /// <summary>
    /// The start is only where the walk sets out: it moves before the first note is stored.
    /// </summary>
    private static int[] Walk(List<(int Bar, int Step, int Length)> slots, ref uint random, int leap, int start)
    {
        var degrees = new int[slots.Count];
        int position = start;
        for (int i = 0; i < slots.Count; i++)
        {
            position = Move(position, ref random, leap);
            degrees[i] = position;
        }

        return degrees;
    }

    private static void RewalkLastBar(List<(int Bar, int Step, int Length)> slots, int[] degrees, ref uint random, int leap)
    {
        int first = slots.FindIndex(s => s.Bar == PHRASE_BARS - 1);
        // With no note in the last bar (-1), or none before it to go on from (0), the phrase stays
        // as it was.
        if (first < 1)
        {
            return;
        }

        int position = degrees[first - 1];
        for (int i = first; i < degrees.Length; i++)
        {
            position = Move(position, ref random, leap);
            degrees[i] = position;
        }
    }

    // Mostly steps, sometimes a leap, turning back at the edges of the range.
    private static int Move(int position, ref uint random, int leap)
    {
        int roll = Next(ref random, 10);
        // Of ten rolls, six move one step, three leap and one repeats the note.
        int size = roll < 6 ? 1 : roll < 9 ? Math.Max(1, leap) : 0;
        int direction = Next(ref random, 2) == 0 ? -1 : 1;
        if (position + direction * size is < 0 or > MELODY_RANGE)
        {
            direction = -direction;
        }

        // The clamp matters when a leap fits neither way: a leap of 9 from 5 overshoots upwards,
        // turns to -4 and ends at 0.
        return Math.Clamp(position + direction * size, 0, MELODY_RANGE);
    }

    /// <summary>
    /// Searches three degrees each way for the chord's root, or for root, third or fifth.
    /// Candidates rise and only a smaller distance wins, so a tie goes to the lower one: degree 1
    /// over chord 0 gives 0, not 2. If the fitting tone lies outside the limits, the degree is
    /// returned unchanged: root only, degree 0 over chord 4 would need -3 and stays 0.
    /// </summary>
    private static int NearestChordTone(int degree, int chord, bool rootOnly)
    {
        int best = degree;
        int bestDistance = int.MaxValue;
        for (int candidate = degree - 3; candidate <= degree + 3; candidate++)
        {
            // The second % 7 keeps the result in 0..6 when the candidate lies below the chord.
            int relative = ((candidate - chord) % 7 + 7) % 7;
            bool fits = rootOnly ? relative == 0 : relative is 0 or 2 or 4;
            int distance = Math.Abs(candidate - degree);
            if (fits && distance < bestDistance && candidate is >= -2 and <= MELODY_RANGE + 2)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// Counts the step itself and each '-' after it. It stops at the bar's end, so no note is tied
    /// over a bar line.
    /// </summary>
    private static int HeldSteps(string pattern, int step)
    {
        int length = 1;
        while (step + length < STEPS_PER_BAR && pattern[(step + length) % pattern.Length] == '-')
        {
            length++;
        }

        return length;
    }

    /// <summary>
    /// Both pitches are left 0 because AddNote sets them for each note.
    /// </summary>
    private static ToneShape Shape(PartRecipe part) => new(
        Synthesiser.ParseWave(part.Wave), part.Duty, 0, 0, part.Volume, part.Attack, part.Decay, part.Sustain, part.Release,
        part.VibratoRate, part.VibratoDepth);

    /// <summary>
    /// An xorshift step; the state must not be 0, which would stay 0. The remainder is taken
    /// unsigned, so the result is in 0..count-1.
    /// </summary>
    private static int Next(ref uint state, int count)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)(state % (uint)count);
    }

    private sealed class Piece
    {
        private readonly int[] _scale;

        public Piece(MusicRecipe recipe, int sampleRate, float[] mix, int[] scale)
        {
            Recipe = recipe;
            SampleRate = sampleRate;
            Mix = mix;
            _scale = scale;
            // Kept as a fraction. Starts are rounded from the whole step count, so rounding errors
            // don't add up over the piece.
            StepFrames = recipe.BarSeconds / STEPS_PER_BAR * sampleRate;
        }

        public MusicRecipe Recipe { get; }

        public int SampleRate { get; }

        public float[] Mix { get; }

        public double StepFrames { get; }

        public int ChordOf(int bar) => Recipe.Progression.Length == 0 ? 0 : Recipe.Progression[bar % Recipe.Progression.Length];

        /// <summary>
        /// Floor lets degrees below 0 fall into the octave beneath: -1 becomes index 6, one octave
        /// down. Only the root's place within its octave counts; the part gives the octave. Root
        /// 57, octave 4 and degree 0 make 12 * 5 + 9 = 69, which is 440 Hz.
        /// </summary>
        public double NoteOf(int degree, int octave)
        {
            int octaves = (int)Math.Floor(degree / 7.0);
            int index = degree - octaves * 7;
            int note = 12 * (octave + 1 + octaves) + ((Recipe.Root % 12) + 12) % 12 + _scale[index];
            return 440 * Math.Pow(2, (note - 69) / 12.0);
        }

        public void AddNote(int bar, int step, int steps, double hz, in ToneShape shape, ref uint noise)
        {
            int start = (int)Math.Round((bar * STEPS_PER_BAR + step) * StepFrames);
            int hold = (int)(steps * StepFrames * ARTICULATION);
            Synthesiser.AddTone(Mix, SampleRate, start, hold, shape with { FromHz = hz, ToHz = hz }, ref noise, Recipe.Loop);
        }

        /// <summary>
        /// Unlike AddNote, the length is in seconds, so drums don't stretch with the tempo, and the
        /// shape keeps its own pitches.
        /// </summary>
        public void AddHit(int bar, int step, double seconds, in ToneShape shape, ref uint noise)
        {
            int start = (int)Math.Round((bar * STEPS_PER_BAR + step) * StepFrames);
            Synthesiser.AddTone(Mix, SampleRate, start, (int)(seconds * SampleRate), shape, ref noise, Recipe.Loop);
        }
    }
}
