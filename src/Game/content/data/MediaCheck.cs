using System.Threading.Tasks;
using Engine.Assets;
using Engine.Audio;

/// <summary>
/// The music, the sound effects and the files the code names, loaded and checked on two worker
/// threads while the boot reads the tables: they share nothing with the tables, and opening the
/// music's decoder for the first time is a good share of the start. <see cref="Finish"/> waits
/// for them and puts their problems where the boot always listed them.
/// </summary>
internal sealed class MediaCheck
{
    private readonly ContentProblems m_musicProblems = new();
    private readonly ContentProblems m_fileProblems = new();
    private readonly Task m_music;
    private readonly Task m_files;
    private AudioClip? m_musicClip;
    private AudioClip[] m_effects = System.Array.Empty<AudioClip>();

    private MediaCheck(AssetStore assets)
    {
        // Threads of their own: the pool may still be starting its workers this early. The music
        // alone takes about as long as the effects, images and fonts together.
        m_music = Task.Factory.StartNew(() => m_musicClip = m_musicProblems.Try(() => SoundFiles.LoadMusic(assets, SoundFiles.Music)),
            TaskCreationOptions.LongRunning);
        m_files = Task.Factory.StartNew(() =>
        {
            m_effects = SoundFiles.LoadEffects(assets, m_fileProblems);
            AssetCheck.CheckCodeNamed(assets, m_fileProblems);
        }, TaskCreationOptions.LongRunning);
    }

    public static MediaCheck Start(AssetStore assets) => new(assets);

    /// <summary>The music; null when it did not load (its problem is then listed).</summary>
    public AudioClip? Music => m_musicClip;

    /// <summary>Indexed as <see cref="SoundFiles.Effects"/>; a slot that did not load is empty.</summary>
    public AudioClip[] Effects => m_effects;

    /// <summary>
    /// Waits for the workers and inserts their problems into <paramref name="problems"/> at
    /// <paramref name="index"/>: the music's, then the other files'. Anything but a content
    /// problem is rethrown as it was thrown.
    /// </summary>
    public void Finish(ContentProblems problems, int index)
    {
        m_music.GetAwaiter().GetResult();
        m_files.GetAwaiter().GetResult();
        problems.Insert(index, m_fileProblems);
        problems.Insert(index, m_musicProblems);
    }
}
