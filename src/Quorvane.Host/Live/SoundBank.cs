using System.Buffers.Binary;

namespace Quorvane.Host.Live;

/// <summary>What a clip sounds like, told from its name: the game ships no recordings, so each kind gets a made sound.</summary>
public enum SoundKind
{
    /// <summary>A plain chord loop under the menus and matches.</summary>
    Music,

    /// <summary>A shot; its weapon kind sets pitch, body and length.</summary>
    Shot,

    Explosion,
    Impact,

    /// <summary>Menu clicks, cancels, typing, errors and purchases.</summary>
    Interface,

    /// <summary>Pick-ups, unlocks, captured points, waves and phases: a short rising tune.</summary>
    Reward,

    /// <summary>Reloads, pumps, bolts and empty clicks.</summary>
    Mechanism,

    /// <summary>Helicopters, planes, missiles and engines passing by: a swelling rumble.</summary>
    FlyBy,

    /// <summary>Anything else: a soft blip, so nothing the game plays is silent.</summary>
    Other,
}

/// <summary>
/// One generated sound per clip name, as a mono 16-bit WAV file, made once and kept. Ids are handed out in
/// the order names are first seen; the names the content lists are made at start-up, and a name that
/// turns up later is made when it is first played.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 22050;

    /// <summary>Long clips (music, fly-bys) are made as a loop of at most this many seconds; the page repeats it.</summary>
    public const float LongestMade = 4f;

    private readonly Dictionary<string, int> m_Ids = new(StringComparer.Ordinal);
    private readonly List<byte[]> m_Files = [];
    private readonly object m_Lock = new();

    public SoundBank(IEnumerable<(string Name, float Length)> clips)
    {
        foreach ((string name, float length) in clips)
            IdOf(name, length);
    }

    public int Count
    {
        get
        {
            lock (m_Lock)
                return m_Files.Count;
        }
    }

    /// <summary>The id of the clip's sound, made now if this is the first time the name is heard.</summary>
    public int IdOf(string name, float length)
    {
        lock (m_Lock)
        {
            if (m_Ids.TryGetValue(name, out int id))
                return id;
            id = m_Files.Count;
            m_Files.Add(Make(name, length));
            m_Ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The WAV file of sound <paramref name="id"/>, or null for an id not handed out.</summary>
    public byte[]? File(int id)
    {
        lock (m_Lock)
            return id >= 0 && id < m_Files.Count ? m_Files[id] : null;
    }

    public static SoundKind KindOf(string name)
    {
        static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);
        if (name.StartsWith("Music/", StringComparison.OrdinalIgnoreCase) || Has(name, "Music"))
            return SoundKind.Music;
        if (Has(name, "Explosion") || Has(name, "Detonation"))
            return SoundKind.Explosion;
        if (Has(name, "Impact") || Has(name, "Hit"))
            return SoundKind.Impact;
        if (Has(name, "Fire") || Has(name, "Shot") || Has(name, "Silenced") || Has(name, "Swipe") || Has(name, "Crossbow") || Has(name, "Flame"))
            return SoundKind.Shot;
        if (Has(name, "FlyBy") || Has(name, "Launch") || Has(name, "Landed") || Has(name, "Engine"))
            return SoundKind.FlyBy;
        if (Has(name, "Reload") || Has(name, "Pump") || Has(name, "Bolt") || Has(name, "Shell") || Has(name, "Empty") || Has(name, "AmmoOut") || Has(name, "Throw"))
            return SoundKind.Mechanism;
        if (Has(name, "Click") || Has(name, "Cancel") || Has(name, "Type") || Has(name, "Error") || Has(name, "Purchased"))
            return SoundKind.Interface;
        if (Has(name, "Pickup") || Has(name, "Unlock") || Has(name, "Captured") || Has(name, "Wave") || Has(name, "Phase") || Has(name, "Completed"))
            return SoundKind.Reward;
        return SoundKind.Other;
    }

    private static byte[] Make(string name, float length)
    {
        var voice = new Voice(name, float.IsFinite(length) && length > 0f ? length : 0.3f);
        float[] samples = KindOf(name) switch
        {
            SoundKind.Music => voice.Music(),
            SoundKind.Shot => voice.Shot(),
            SoundKind.Explosion => voice.Explosion(),
            SoundKind.Impact => voice.Impact(),
            SoundKind.Interface => voice.Interface(),
            SoundKind.Reward => voice.Reward(),
            SoundKind.Mechanism => voice.Mechanism(),
            SoundKind.FlyBy => voice.FlyBy(),
            _ => voice.Blip(),
        };
        return Wav(samples);
    }

    /// <summary>The samples (−1 to 1) as a WAV file: RIFF header, 16-bit little-endian mono PCM.</summary>
    public static byte[] Wav(ReadOnlySpan<float> samples)
    {
        var file = new byte[44 + samples.Length * 2];
        Span<byte> f = file;
        "RIFF"u8.CopyTo(f);
        BinaryPrimitives.WriteInt32LittleEndian(f[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(f[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(f[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(f[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(f[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(f[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(f[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(f[34..], 16);
        "data"u8.CopyTo(f[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(f[(44 + i * 2)..], (short)(Math.Clamp(samples[i], -1f, 1f) * 32000f));
        return file;
    }

    /// <summary>The few building blocks every kind is made of: tones, noise, envelopes, a low-pass filter.</summary>
    private sealed class Voice
    {
        private readonly string m_Name;
        private readonly float m_Length;
        private uint m_Noise;

        public Voice(string name, float length)
        {
            m_Name = name;
            m_Length = length;
            // The name seeds the noise, so a sound is the same every run and two names differ.
            uint hash = 2166136261;
            foreach (char c in name)
                hash = (hash ^ c) * 16777619;
            m_Noise = hash | 1;
        }

        private bool Is(string part) => m_Name.Contains(part, StringComparison.OrdinalIgnoreCase);

        // Variation between the clips of a set ("…1", "…2"): a few percent of pitch.
        private float Variant => 1f + 0.04f * ((m_Noise >> 3) % 5 - 2);

        private float Noise()
        {
            m_Noise ^= m_Noise << 13;
            m_Noise ^= m_Noise >> 17;
            m_Noise ^= m_Noise << 5;
            return m_Noise / (float)uint.MaxValue * 2f - 1f;
        }

        private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(Math.Min(seconds, LongestMade) * SampleRate))];

        /// <summary>A crack of noise over a falling tone; weapon kinds differ in pitch, body and tail.</summary>
        public float[] Shot()
        {
            (float pitch, float body, float tail, float brightness) =
                Is("Shotgun") ? (90f, 0.8f, 0.35f, 0.35f)
                : Is("Sniper") ? (140f, 0.6f, 0.5f, 0.6f)
                : Is("Rocket") || Is("GrenadeLauncher") ? (60f, 1f, 0.45f, 0.15f)
                : Is("Flame") ? (0f, 0f, 2f, 0.1f)
                : Is("Minigun") || Is("MachineGun") || Is("VehicleGun") ? (160f, 0.5f, 0.12f, 0.5f)
                : Is("SMG") ? (260f, 0.35f, 0.08f, 0.7f)
                : Is("Silenced") ? (400f, 0.1f, 0.06f, 0.2f)
                : Is("Swipe") || Is("Crossbow") ? (700f, 0.2f, 0.15f, 0.25f)
                : Is("Revolver") ? (180f, 0.6f, 0.2f, 0.6f)
                : Is("Rifle") ? (200f, 0.55f, 0.18f, 0.65f)
                : (320f, 0.4f, 0.12f, 0.7f);
            float[] s = Buffer(Is("Flame") ? m_Length : Math.Min(m_Length, tail * 2f + 0.05f));
            float low = 0f;
            pitch *= Variant;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                float n = Noise();
                low += (n - low) * (0.05f + brightness * 0.5f);
                float crack = Is("Flame") ? low * 0.5f * (0.8f + 0.2f * MathF.Sin(t * 23f)) : (n * brightness + low * (1f - brightness)) * MathF.Exp(-t / tail);
                float thump = body * MathF.Sin(2f * MathF.PI * pitch * t * (1f - 0.5f * t)) * MathF.Exp(-t / (tail * 0.6f));
                s[i] = 0.8f * crack + 0.5f * thump;
            }
            return Fade(s);
        }

        /// <summary>A burst of low noise with a long rumbling tail; stun grenades ring high instead.</summary>
        public float[] Explosion()
        {
            float[] s = Buffer(m_Length);
            bool stun = Is("Stun");
            float low = 0f, lower = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                float n = Noise();
                low += (n - low) * 0.08f;
                lower += (low - lower) * 0.05f;
                float boom = stun
                    ? 0.45f * MathF.Sin(2f * MathF.PI * 2400f * t) * MathF.Exp(-t / 0.6f) + 0.45f * n * MathF.Exp(-t / 0.08f)
                    : (2.5f * lower + 0.6f * n * MathF.Exp(-t / 0.05f)) * MathF.Exp(-t / (m_Length * 0.3f));
                s[i] = 0.8f * (boom + 0.5f * MathF.Sin(2f * MathF.PI * 45f * Variant * t) * MathF.Exp(-t / 0.25f));
            }
            return Fade(s);
        }

        public float[] Impact()
        {
            float[] s = Buffer(Math.Min(m_Length, 0.2f));
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                s[i] = (0.7f * Noise() + 0.4f * MathF.Sin(2f * MathF.PI * 900f * Variant * t)) * MathF.Exp(-t / 0.025f);
            }
            return Fade(s);
        }

        /// <summary>Clicks are short and high, cancels fall, errors buzz low, purchases ring twice upwards.</summary>
        public float[] Interface()
        {
            if (Is("Purchased"))
                return Notes([784f, 1175f], 0.12f, 0.35f);
            if (Is("Error"))
                return Tone(Math.Min(m_Length, 0.3f), 150f, 150f, square: true, 0.12f);
            if (Is("Cancel"))
                return Tone(Math.Min(m_Length, 0.15f), 660f, 330f, square: false, 0.05f);
            if (Is("Type"))
                return Tone(0.04f, 2000f, 1800f, square: true, 0.01f);
            return Tone(Math.Min(m_Length, 0.08f), 1200f, 1000f, square: false, 0.02f);
        }

        /// <summary>Each moment its own short tune, so a player tells a wave's start from a captured point.</summary>
        public float[] Reward() =>
            Is("Cash") ? Notes([1319f, 1760f], 0.05f, 0.2f)
            : Is("Ammo") ? Notes([392f, 523f], 0.07f, 0.2f)
            : Is("Medikit") ? Notes([587f, 740f, 880f], 0.07f, 0.3f)
            : Is("Armor") ? Notes([330f, 440f, 330f], 0.07f, 0.3f)
            : Is("Pickup") ? Notes([660f * Variant, 990f * Variant], 0.08f, 0.2f)
            : Is("WaveStart") ? Notes([220f, 220f, 330f], 0.25f, 1f)
            : Is("WaveComplete") ? Notes([392f, 494f, 587f, 784f], 0.15f, 0.8f)
            : Is("Captured") ? Notes([784f, 988f, 1175f], 0.12f, 0.6f)
            : Is("Unlock") ? Notes([1047f, 1319f, 1568f, 2093f], 0.07f, 0.6f)
            : Is("Phase") ? Notes([440f, 659f], 0.18f, 0.7f)
            : Notes([523f, 659f, 784f, 1047f], 0.14f, 0.8f);

        public float[] Mechanism()
        {
            // Two clicks of metal a little apart, the second lower.
            float[] s = Buffer(Math.Min(m_Length, 0.4f));
            float second = s.Length / (float)SampleRate * 0.55f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                float a = MathF.Exp(-t / 0.01f) * (Noise() * 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 3000f * t));
                float u = t - second;
                float b = u < 0f ? 0f : MathF.Exp(-u / 0.015f) * (Noise() * 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 1800f * u));
                s[i] = 0.7f * (a + b);
            }
            return Fade(s);
        }

        /// <summary>A rumble that swells and fades, beating like blades for helicopters.</summary>
        public float[] FlyBy()
        {
            float[] s = Buffer(m_Length);
            float low = 0f;
            float rotor = Is("Helicopter") ? 14f : 0f;
            float total = s.Length / (float)SampleRate;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                low += (Noise() - low) * 0.03f;
                float swell = MathF.Sin(MathF.PI * t / total);
                float beat = rotor > 0f ? 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * rotor * t) : 1f;
                s[i] = 3f * low * swell * beat + 0.15f * swell * MathF.Sin(2f * MathF.PI * 80f * t);
            }
            return Fade(s);
        }

        /// <summary>A plain loop: four bars of soft chords over a bass, in a key picked by the name.</summary>
        public float[] Music()
        {
            float[] s = Buffer(LongestMade);
            float root = 110f * MathF.Pow(2f, (m_Noise % 7) / 12f);
            bool minor = Is("Zombie") || Is("Battle") || Is("Hold") || Is("FrontLine") || Is("Defense") || Is("Train");
            float third = minor ? 1.1892f : 1.2599f;
            // One of a few progressions, so the loops of different scenes differ by more than their key.
            float[][] progressions = [[1f, 1.3348f, 1.1225f, 1.4983f], [1f, 0.8909f, 0.7937f, 0.8909f], [1f, 1.4983f, 1.3348f, 1.2599f]];
            float[] steps = progressions[(m_Noise >> 8) % progressions.Length];
            float bar = s.Length / (float)SampleRate / steps.Length;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                int b = Math.Min(steps.Length - 1, (int)(t / bar));
                float f = root * steps[b];
                float inBar = t - b * bar;
                float env = MathF.Min(1f, inBar / 0.05f) * MathF.Min(1f, (bar - inBar) / 0.05f);
                float chord = MathF.Sin(2f * MathF.PI * f * 2f * t) + MathF.Sin(2f * MathF.PI * f * 2f * third * t) + MathF.Sin(2f * MathF.PI * f * 3f * t);
                float beat = (inBar % (bar / 4f)) / (bar / 4f);
                float bass = MathF.Sin(2f * MathF.PI * f / 2f * t) * MathF.Exp(-beat * 3f);
                s[i] = env * (0.08f * chord + 0.25f * bass);
            }
            return s;
        }

        public float[] Blip() => Tone(Math.Min(m_Length, 0.15f), 880f, 700f, square: false, 0.04f);

        private float[] Tone(float seconds, float from, float to, bool square, float decay)
        {
            float[] s = Buffer(seconds);
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                float f = from + (to - from) * (i / (float)s.Length);
                phase += f / SampleRate;
                float w = MathF.Sin(2f * MathF.PI * (float)(phase % 1.0));
                s[i] = 0.5f * (square ? MathF.Sign(w) * 0.6f : w) * MathF.Exp(-t / Math.Max(decay, seconds / 2f));
            }
            return Fade(s);
        }

        private static float[] Notes(float[] frequencies, float each, float seconds)
        {
            float[] s = Buffer(Math.Max(seconds, each * frequencies.Length + 0.1f));
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                int n = Math.Min(frequencies.Length - 1, (int)(t / each));
                float u = t - n * each;
                s[i] = 0.4f * MathF.Sin(2f * MathF.PI * frequencies[n] * t) * MathF.Exp(-u / (n == frequencies.Length - 1 ? 0.15f : 0.06f));
            }
            return Fade(s);
        }

        // A few milliseconds of fade at the end, so no sound stops with a click.
        private static float[] Fade(float[] s)
        {
            int n = Math.Min(s.Length, SampleRate / 200);
            for (int i = 0; i < n; i++)
                s[s.Length - 1 - i] *= i / (float)n;
            return s;
        }
    }
}
