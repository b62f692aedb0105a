using System.Numerics;
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static AudioClip Clip(string name, float seconds, AudioCategory category = AudioCategory.Effects, bool ducks = false) =>
        new(name, new float[(int)(44100 * seconds)]) { category = category, ducksMusic = ducks };

    private static AudioSource Source(TestHost host, string name, Vector3 at = default, float spatial = 0f) =>
        host.Do(() =>
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var s = go.AddComponent<AudioSource>();
            s.spatialBlend = spatial;
            return s;
        });

    private static float OneShotGain(TestHost host, AudioSource source, AudioClip clip)
    {
        host.Do(() => source.PlayOneShot(clip));
        return host.Audio.Starts[^1].Gain;
    }

    // Planned levels: effects 0.8, music 0.5, voice 1, engine 0.4; then the player's volumes on top.
    [Theory]
    [InlineData(AudioCategory.Effects, 1f, 1f, 1f, 0.8f)]
    [InlineData(AudioCategory.Music, 1f, 1f, 1f, 0.5f)]
    [InlineData(AudioCategory.Voice, 1f, 1f, 1f, 1f)]
    [InlineData(AudioCategory.Engine, 1f, 1f, 1f, 0.4f)]
    [InlineData(AudioCategory.Effects, 0.5f, 1f, 0.5f, 0.2f)]   // master times the effects volume
    [InlineData(AudioCategory.Music, 0.5f, 0.5f, 0f, 0.125f)]   // music follows master and its own volume, not the effects'
    [InlineData(AudioCategory.Voice, 1f, 1f, 0f, 0f)]           // effects at 0 silences voices…
    [InlineData(AudioCategory.Engine, 1f, 1f, 0f, 0f)]          // …and the engine
    [InlineData(AudioCategory.Voice, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(AudioCategory.Music, 0f, 1f, 1f, 0f)]
    public void A_sound_is_played_at_its_bus_level_times_the_players_volumes(AudioCategory category, float master, float music, float effects, float expected)
    {
        using var host = new TestHost();
        var mixer = host.Runtime.Audio.Mixer;
        mixer.SetLevel(AudioCategory.Effects, 0.8f);
        mixer.SetLevel(AudioCategory.Music, 0.5f);
        mixer.SetLevel(AudioCategory.Engine, 0.4f);
        mixer.MasterVolume = master;
        mixer.SetVolume(AudioCategory.Music, music);
        mixer.SetVolume(AudioCategory.Effects, effects);
        var s = Source(host, "Speaker");

        Assert.Equal(expected, OneShotGain(host, s, Clip("sound", 1f, category)), 5);
        host.Do(() =>
        {
            s.clip = Clip("loop", 1f, category);
            s.loop = true;
            s.volume = 0.5f;
            s.Play();
        });
        Assert.Equal(expected * 0.5f, host.Audio.GainOf("Speaker"), 5);
    }

    [Fact]
    public void A_volume_changed_while_a_loop_plays_reaches_it_in_the_same_frame()
    {
        using var host = new TestHost();
        var s = Source(host, "Engine");
        host.Do(() =>
        {
            s.clip = Clip("idle", 1f, AudioCategory.Engine);
            s.loop = true;
            s.Play();
        });
        host.Frame();
        Assert.Equal(1f, host.Audio.GainOf("Engine"));

        host.Runtime.Audio.Mixer.SetVolume(AudioCategory.Effects, 0f);
        host.Frame();

        Assert.Equal(0f, host.Audio.GainOf("Engine"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 0.25f)]   // half the hearing distance: the fade is squared
    [InlineData(90f, 0f)]
    [InlineData(200f, 0f)]
    public void A_spatial_source_fades_with_its_distance_from_the_listener(float distance, float expected)
    {
        using var host = new TestHost();
        host.Runtime.Audio.Mixer.ListenerPosition = new Vector3(10, 0, 0);
        var s = Source(host, "Tank", new Vector3(10, 0, distance), spatial: 1f);

        Assert.Equal(expected, OneShotGain(host, s, Clip("shot", 1f)), 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_volume_that_is_not_a_number_is_refused(float value)
    {
        var mixer = new AudioMixer();
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetVolume(AudioCategory.Music, value));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.MasterVolume = value);
        Assert.Equal(1f, mixer.Volume(AudioCategory.Music));
    }

    [Fact]
    public void Volumes_out_of_range_are_held_to_silence_and_full()
    {
        var mixer = new AudioMixer();
        mixer.SetVolume(AudioCategory.Effects, 3f);
        mixer.MasterVolume = -1f;
        Assert.Equal((1f, 0f), (mixer.Volume(AudioCategory.Effects), mixer.MasterVolume));
    }

    [Fact]
    public void One_shots_of_one_clip_take_its_few_voices_and_a_further_one_cuts_the_oldest()
    {
        using var host = new TestHost();
        var guns = Enumerable.Range(0, 3).Select(i => Source(host, $"Gun{i}")).ToArray();
        var cannon = Clip("cannon", 2f);
        var hit = Clip("hit", 0.5f);

        // Six tanks fire in one frame, over three frames: four voices, then the oldest two are cut.
        host.Do(() => { guns[0].PlayOneShot(cannon); guns[1].PlayOneShot(cannon); });
        host.Frame();
        host.Do(() => { guns[2].PlayOneShot(cannon); guns[0].PlayOneShot(cannon); guns[1].PlayOneShot(hit); });
        host.Frame();
        host.Do(() => { guns[1].PlayOneShot(cannon); guns[2].PlayOneShot(cannon); });

        var voices = host.Audio.Starts.Where(s => s.Clip == "cannon").Select(s => s.Voice);
        Assert.Equal([0, 1, 2, 3, 0, 1], voices);
        Assert.Equal(0, host.Audio.Starts.Single(s => s.Clip == "hit").Voice);
        Assert.Equal(AudioMixer.VoicesPerClip, 4);
    }

    [Fact]
    public void A_voice_whose_sound_has_ended_is_taken_before_one_still_sounding_is_cut()
    {
        using var host = new TestHost();
        var s = Source(host, "Gun");
        var shot = Clip("shot", 1f);
        host.Do(() => { for (int i = 0; i < 4; i++) s.PlayOneShot(shot); });
        host.Seconds(0.5f);
        // Half-way through, two more cut voices 0 and 1, which then sound on after 2 and 3 have ended.
        host.Do(() => { s.PlayOneShot(shot); s.PlayOneShot(shot); });
        host.Seconds(0.6f);

        host.Do(() => { s.PlayOneShot(shot); s.PlayOneShot(shot); s.PlayOneShot(shot); s.PlayOneShot(shot); });

        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0, 1], host.Audio.Starts.Select(x => x.Voice));
    }

    private static (AudioSource Music, AudioSource Fx) MusicAndEffects(TestHost host)
    {
        var music = Source(host, "Music");
        host.Do(() =>
        {
            music.clip = Clip("music", 30f, AudioCategory.Music);
            music.loop = true;
            music.Play();
        });
        return (music, Source(host, "Fx", new Vector3(0, 0, 45), spatial: 1f));
    }

    private static float Db(float gain) => 20f * MathF.Log10(gain);

    [Fact]
    public void Music_dips_under_an_explosion_holds_while_it_booms_and_comes_back_slowly()
    {
        using var host = new TestHost();
        var (_, fx) = MusicAndEffects(host);
        fx.transform.position = Vector3.Zero;
        host.Frame();
        Assert.Equal(1f, host.Audio.GainOf("Music"));

        host.Do(() => fx.PlayOneShot(Clip("boom", 2f, ducks: true)));
        host.Frame();
        Assert.InRange(Db(host.Audio.GainOf("Music")), AudioMixer.DuckDepthDb + 0.01f, -0.5f);   // on its way down
        host.Seconds(0.1f);
        Assert.Equal(AudioMixer.DuckDepthDb, Db(host.Audio.GainOf("Music")), 2);
        host.Seconds(AudioMixer.DuckHoldSeconds - 0.2f);
        Assert.Equal(AudioMixer.DuckDepthDb, Db(host.Audio.GainOf("Music")), 2);

        host.Seconds(0.2f + AudioMixer.DuckReleaseSeconds / 2);
        Assert.InRange(Db(host.Audio.GainOf("Music")), AudioMixer.DuckDepthDb * 0.65f, AudioMixer.DuckDepthDb * 0.3f);   // about half-way back
        host.Seconds(AudioMixer.DuckReleaseSeconds / 2 + 0.05f);
        Assert.Equal(1f, host.Audio.GainOf("Music"));
    }

    [Theory]
    [InlineData(0f, true, 1f)]        // at the listener: the full dip
    [InlineData(45f, true, 0.25f)]    // half-way to the edge of hearing: a quarter as loud, a quarter the dip
    [InlineData(120f, true, 0f)]      // out of hearing: no dip
    [InlineData(0f, false, 0f)]       // a cannon shot does not duck
    [InlineData(0f, true, 0.5f, 0.5f)] // the player turned the effects down by half
    [InlineData(0f, true, 0f, 0f)]    // or off: silent explosions leave the music alone
    public void The_dip_follows_how_loud_the_explosion_is_heard(float distance, bool ducks, float share, float effectsVolume = 1f)
    {
        using var host = new TestHost();
        host.Runtime.Audio.Mixer.SetVolume(AudioCategory.Effects, effectsVolume);
        var (_, fx) = MusicAndEffects(host);
        fx.transform.position = new Vector3(0, 0, distance);
        host.Frame();

        host.Do(() => fx.PlayOneShot(Clip("boom", 2f, ducks: ducks)));
        host.Seconds(0.2f);

        Assert.Equal(AudioMixer.DuckDepthDb * share, Db(host.Audio.GainOf("Music")), 2);
    }

    [Fact]
    public void Effects_do_not_dip_and_a_second_explosion_keeps_the_music_down()
    {
        using var host = new TestHost();
        var (_, fx) = MusicAndEffects(host);
        fx.transform.position = Vector3.Zero;
        var boom = Clip("boom", 2f, ducks: true);
        host.Do(() => fx.PlayOneShot(boom));
        host.Seconds(AudioMixer.DuckHoldSeconds - 0.1f);
        host.Do(() => fx.PlayOneShot(boom));
        host.Seconds(AudioMixer.DuckHoldSeconds - 0.1f);

        Assert.Equal(AudioMixer.DuckDepthDb, Db(host.Audio.GainOf("Music")), 2);
        Assert.All(host.Audio.Starts.Where(s => s.Clip == "boom"), s => Assert.Equal(1f, s.Gain));
    }
}
