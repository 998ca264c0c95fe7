using Engine.Audio;
using Engine.Core;

/// <summary>
/// Background music on one looping player and sound effects on a few channels, each effect
/// on the first idle channel counting from the one used last. An effect with every channel
/// busy is dropped.
/// </summary>
public class AudioManager : Behaviour
{
    public static AudioManager instance = null!;

    // #BGM
    public AudioClip bgmClip = null!;
    public float bgmVolume;
    internal AudioSource bgmPlayer = null!;

    // #SFX
    public AudioClip[] sfxClips = System.Array.Empty<AudioClip>();
    public float sfxVolume;
    public int channels;
    internal AudioSource[] sfxPlayers = System.Array.Empty<AudioSource>();
    internal int channelIndex;

    protected override void Awake()
    {
        instance = this;
        Init();
    }

    private void Init()
    {
        var bgmObject = new Entity("BgmPlayer", Transform);
        bgmPlayer = bgmObject.AddBehaviour<AudioSource>();
        bgmPlayer.Channel = AudioChannel.Music;
        bgmPlayer.PlayOnAwake = false;
        bgmPlayer.Loop = true;
        bgmPlayer.Volume = bgmVolume;
        bgmPlayer.Clip = bgmClip;

        var sfxObject = new Entity("SfxPlayer", Transform);
        sfxPlayers = new AudioSource[channels];
        for (int i = 0; i < channels; i++)
        {
            AudioSource source = sfxObject.AddBehaviour<AudioSource>();
            source.Channel = AudioChannel.Effects;
            source.PlayOnAwake = false;
            source.Volume = sfxVolume;
            sfxPlayers[i] = source;
        }
    }

    public void PlayBgm(bool isPlay)
    {
        // Play restarts from the beginning, so every run starts its music afresh.
        if (isPlay) bgmPlayer.Play();
        else bgmPlayer.Stop();
    }

    public void PlaySfx(SFXType sfx)
    {
        for (int i = 0; i < channels; i++)
        {
            int c = (i + channelIndex) % channels;
            AudioSource source = sfxPlayers[c];
            if (source.IsPlaying) continue;
            int variant = 0;
            // Hit and Melee have two interchangeable clips each. Whether a channel is free hangs on
            // the sound device and on sounds the run never hears of (an achievement won before),
            // so the pick must not move the run's own random stream.
            if (sfx == SFXType.Hit || sfx == SFXType.Melee) variant = Rng.LooksRange(0, 2);
            channelIndex = c;
            source.Clip = sfxClips[(int)sfx + variant];
            source.Play();
            return;
        }
    }
}
