using System.Threading.Tasks;
using Engine.Assets;
using Engine.Audio;

/// <summary>
/// The music, the sound effects and the files the code names, loaded and checked on a worker
/// thread while the boot reads the tables: they share nothing with the tables, and opening the
/// music's decoder for the first time is a good part of the start. <see cref="Finish"/> waits
/// for it and puts its problems where the boot always listed them.
/// </summary>
internal sealed class MediaCheck
{
    private readonly ContentProblems m_problems = new();
    private readonly Task m_work;
    private AudioClip? m_music;
    private AudioClip[] m_effects = System.Array.Empty<AudioClip>();

    private MediaCheck(AssetStore assets)
    {
        // A thread of its own: the pool may still be starting its workers this early.
        m_work = Task.Factory.StartNew(() => Run(assets), TaskCreationOptions.LongRunning);
    }

    public static MediaCheck Start(AssetStore assets) => new(assets);

    /// <summary>The music; null when it did not load (its problem is then listed).</summary>
    public AudioClip? Music => m_music;

    /// <summary>Indexed as <see cref="SoundFiles.Effects"/>; a slot that did not load is empty.</summary>
    public AudioClip[] Effects => m_effects;

    /// <summary>
    /// Waits for the worker and inserts its problems into <paramref name="problems"/> at
    /// <paramref name="index"/>. Anything but a content problem is rethrown as it was thrown.
    /// </summary>
    public void Finish(ContentProblems problems, int index)
    {
        m_work.GetAwaiter().GetResult();
        problems.Insert(index, m_problems);
    }

    private void Run(AssetStore assets)
    {
        m_music = m_problems.Try(() => SoundFiles.LoadMusic(assets, SoundFiles.Music));
        m_effects = SoundFiles.LoadEffects(assets, m_problems);
        AssetCheck.CheckCodeNamed(assets, m_problems);
    }
}
