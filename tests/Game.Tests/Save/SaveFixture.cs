/*
 * Gives save and achievement tests a roster with character 1 unlocked and 2 and 3 locked, ten
 * silent clips and a temporary save folder. The constructor registers the audio system and fills
 * the data but makes no manager: a test calls MakeSave and MakeAudio itself, before it builds
 * objects that rely on them.
 */
using System;
using System.IO;
using Engine.Audio;
using Engine.Storage;

namespace Game.Tests.Save;

/// <summary>A save manager on a folder of its own, a small roster and the sound player.</summary>
public abstract class SaveFixture : GameFixture
{
    protected readonly string m_dir = Path.Combine(Path.GetTempPath(), "save-rig-" + Guid.NewGuid().ToString("N"));
    protected readonly PlayerDataList_SO m_roster = new();
    protected readonly AudioClip[] m_clips = new AudioClip[10];

    protected SaveFixture()
    {
        foreach (var (id, unlock) in new[] { (1, true), (2, false), (3, false) })
            m_roster.playerDatas.Add(new PlayerData { ID = id, Name = "Hero" + id, unlock = unlock });
        Runtime.AddSystem(new AudioSystem());
        // Separate clip instances let a test tell which sound is playing by comparing the clip.
        for (int i = 0; i < m_clips.Length; i++) m_clips[i] = new AudioClip("sfx" + i, 1000, 1, new short[500]);
    }

    protected SaveManager MakeSave() => Build<SaveManager>(s =>
    {
        s.m_playerDataList_SO = m_roster;
        s.m_store = PreferencesStore.Open(m_dir);
    }, "SaveManager");

    protected AudioManager MakeAudio() => Build<AudioManager>(m =>
    {
        m.bgmClip = m_clips[0];
        m.sfxClips = m_clips;
        m.sfxVolume = 1f;
        m.channels = 4;
    }, "AudioManager");

    /// <summary>
    /// Reopens the folder, so it returns what has been flushed and not what the live manager holds
    /// in memory.
    /// </summary>
    protected PreferencesStore OnDisk() => PreferencesStore.Open(m_dir);

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, recursive: true);
    }
}
