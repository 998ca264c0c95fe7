using Engine.Assets;
using Engine.Audio;
using Engine.Core;

/// <summary>The music and sound-effect player of the main scene, with the clips from the assets folder.</summary>
public static class HudAudioBuilder
{
    public const string Music = "audio/music_loop.ogg";

    /// <summary>Indexed by <see cref="SFXType"/> value plus variant: Hit and Melee have two clips each.</summary>
    public static readonly string[] Effects =
    {
        "audio/dead.wav", "audio/hit1.wav", "audio/hit2.wav", "audio/levelup.wav", "audio/lose.wav",
        "audio/melee1.wav", "audio/melee2.wav", "audio/range.wav", "audio/select.wav", "audio/win.wav",
        "audio/car_horn.wav",
    };

    private const int Channels = 8;

    public static AudioManager Build(AssetStore assets, Transform? parent = null)
    {
        var clips = new AudioClip[Effects.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = AudioClipLoader.Load(assets.PathOf(Effects[i]));
        AudioClip music = AudioClipLoader.Load(assets.PathOf(Music));

        Runtime runtime = Runtime.Current;
        // Authored before it wakes: the players are made from these values on creation.
        runtime.BeginConstruction();
        try
        {
            var manager = new Entity("AudioManager", parent).AddBehaviour<AudioManager>();
            manager.bgmClip = music;
            manager.bgmVolume = 0.45f;
            manager.sfxClips = clips;
            manager.sfxVolume = 0.8f;
            manager.channels = Channels;
            return manager;
        }
        finally
        {
            runtime.EndConstruction();
        }
    }
}
