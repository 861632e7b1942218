/*
 * Checks the bank that makes a WAV sound for each clip name: the kind a name leads to, the
 * validity and loudness of the files, and how ids are given out. Ids count up from 0 in the order
 * names are first met, and IdOf adds a name it does not know.
 */
using System.Buffers.Binary;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

public class SoundBankTests
{
    /// <summary>
    /// Folder and name both count: EmptyClick among the weapons is a mechanism, while Click under
    /// Sounds belongs to the interface. A name that matches nothing becomes Other.
    /// </summary>
    [Theory]
    [InlineData("Music/MainMenu", SoundKind.Music)]
    [InlineData("Weapons/Sounds/ShotgunFire1", SoundKind.Shot)]
    [InlineData("Weapons/Sounds/FlameLoop", SoundKind.Shot)]
    [InlineData("Weapons/Sounds/ZombieSwipe", SoundKind.Shot)]
    [InlineData("Weapons/Sounds/EmptyClick", SoundKind.Mechanism)]
    [InlineData("Weapons/Sounds/ShellInsert", SoundKind.Mechanism)]
    [InlineData("Sounds/Explosion2", SoundKind.Explosion)]
    [InlineData("Sounds/StunExplosion1", SoundKind.Explosion)]
    [InlineData("Sounds/BulletImpact3", SoundKind.Impact)]
    [InlineData("Sounds/Click", SoundKind.Interface)]
    [InlineData("Sounds/Purchased", SoundKind.Interface)]
    [InlineData("Sounds/PickupCash", SoundKind.Reward)]
    [InlineData("Sounds/WaveStart", SoundKind.Reward)]
    [InlineData("Weapons/Sounds/MagazineReload", SoundKind.Mechanism)]
    [InlineData("Sounds/HelicopterFlyBy", SoundKind.FlyBy)]
    [InlineData("Sounds/Whatever", SoundKind.Other)]
    public void A_clip_name_tells_its_kind(string name, SoundKind kind) => Assert.Equal(kind, SoundBank.KindOf(name));

    [Fact]
    public void Every_clip_of_the_content_gets_a_sound_that_is_a_wav_file_and_not_silent()
    {
        SoundClip[] clips = [.. AudioContent.All, .. WeaponSounds.All];
        var bank = new SoundBank(clips.Select(c => (c.Name, c.Length)));

        // Clips that share a name share one sound, so the count is that of the distinct names.
        Assert.Equal(clips.Select(c => c.Name).Distinct().Count(), bank.Count);
        for (int id = 0; id < bank.Count; id++)
        {
            byte[] wav = bank.File(id)!;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // The RIFF size field leaves out the first 8 bytes, the tag and the field itself. The
            // sample rate is at offset 24.
            Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
            Assert.Equal(SoundBank.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
            int loudest = 0;
            // Samples are 16-bit and start after the 44-byte header. They are widened to int
            // before Math.Abs, which would throw on -32768 as a short.
            for (int i = 44; i < wav.Length; i += 2)
                loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(i))));
            // The full range is 32767, so a peak of 3000 is about 9 percent of it.
            Assert.True(loudest > 3000, $"sound {id} peaks at {loudest}");
            // Made as long as the clip, up to the loop length of long ones.
            Assert.True((wav.Length - 44) / 2 <= SoundBank.LongestMade * SoundBank.SampleRate);
        }
    }

    [Fact]
    public void A_name_heard_later_is_made_then_and_keeps_its_id_and_sound()
    {
        var bank = new SoundBank([("Sounds/Click", 0.1f)]);
        byte[] click = bank.File(0)!;

        int shot = bank.IdOf("Weapons/Sounds/PistolFire1", 0.3f);

        // The new name gets the next id, 1, and asking for the known one returns 0 without adding
        // anything.
        Assert.Equal((1, 0), (shot, bank.IdOf("Sounds/Click", 0.1f)));
        // A second bank makes the same bytes from the same name and length, so nothing random goes
        // into a sound.
        Assert.Equal(click, new SoundBank([("Sounds/Click", 0.1f)]).File(0));
        // Only ids 0 and 1 exist now; an id past the end or below zero gives null instead of
        // throwing.
        Assert.Null(bank.File(2));
        Assert.Null(bank.File(-1));
    }
}
