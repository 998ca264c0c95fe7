using System;
using System.Collections.Generic;
using System.IO;
using Engine.Assets;
using Engine.Audio;

/// <summary>
/// The game's music and effects. Decoded clips are kept for the life of the program: the music
/// takes a while to decode and every new runtime (a restart, each test) would do it again.
/// </summary>
internal static class SoundFiles
{
    // One list of files for the game: the audio player's own.
    public const string Music = HudAudioBuilder.Music;

    /// <summary>Indexed by <see cref="SFXType"/>; Hit and Melee have a second clip right after their first.</summary>
    public static string[] Effects => HudAudioBuilder.Effects;

    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    /// <summary>The music: checked now, read from its file while it plays, so the boot does not wait for the decode.</summary>
    public static AudioClip LoadMusic(AssetStore assets, string file) => Load(assets, file, streamed: true);

    public static AudioClip Load(AssetStore assets, string file) => Load(assets, file, streamed: false);

    private static AudioClip Load(AssetStore assets, string file, bool streamed)
    {
        string path = assets.PathOf(file);
        AudioClip? clip;
        lock (s_clips)
        {
            if (s_clips.TryGetValue(path, out clip)) return clip;
        }
        // Decoded outside the lock: the boot checks the music on a worker while the tables load
        // other clips. Two threads asking for one new file at once both decode it; the first kept wins.
        try
        {
            clip = streamed ? AudioClipLoader.LoadStreamed(path) : AudioClipLoader.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoders throw all sorts (argument, index, end of stream) on a damaged file;
            // none of it may pass for something else, such as a bad command line option.
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "the sound is missing" : "the sound cannot be read";
            throw new ContentException(file, null, null, why + " (" + ContentException.OneLine(e.Message) + ")");
        }
        lock (s_clips)
        {
            if (s_clips.TryGetValue(path, out AudioClip? first)) return first;
            s_clips[path] = clip;
            return clip;
        }
    }

    public static AudioClip[] LoadEffects(AssetStore assets)
    {
        var problems = new ContentProblems();
        AudioClip[] clips = LoadEffects(assets, problems);
        problems.ThrowIfAny();
        return clips;
    }

    /// <summary>Every effect, with one problem per file that would not load (its slot left empty).</summary>
    public static AudioClip[] LoadEffects(AssetStore assets, ContentProblems problems)
    {
        var clips = new AudioClip[Effects.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            string file = Effects[i];
            clips[i] = problems.Try(() => Load(assets, file))!;
        }
        return clips;
    }
}
