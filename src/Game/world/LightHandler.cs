using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Fades the scene's global light and the lights the player carries to the states their light
/// tables list for each new hour of the day clock.
/// </summary>
public class LightHandler : Behaviour
{
    public GlobalLight? m_globalLight;
    public LightDataList_SO m_globalLightData = new();
    public LightDataList_SO m_playerLightData = new();
    public List<LightControl> m_playerLightList = new();

    private Action? m_onSceneLoadFinish;
    private Action<TimeSpan>? m_onGameTimeTick;

    protected override void OnEnable()
    {
        m_onSceneLoadFinish ??= OnSceneLoadFinishEvent;
        m_onGameTimeTick ??= OnGameTimeTickEvent;
        EventHandler.GameTimeTickEvent += m_onGameTimeTick;
        EventHandler.SceneLoadFinishEvent += m_onSceneLoadFinish;
    }

    protected override void OnDisable()
    {
        EventHandler.GameTimeTickEvent -= m_onGameTimeTick;
        EventHandler.SceneLoadFinishEvent -= m_onSceneLoadFinish;
    }

    /// <summary>The run controller has made the player by now, so its lights can be found.</summary>
    private void OnSceneLoadFinishEvent()
    {
        m_playerLightList.Clear();
        Runtime.Current.FindAll(m_playerLightList);
    }

    private void OnGameTimeTickEvent(TimeSpan time)
    {
        int h = time.Hours;
        SetLightState(m_globalLight, m_globalLightData.GetLightData(h));
        // Looked up again only while none is known, not on every tick.
        if (m_playerLightList.Count == 0) Runtime.Current.FindAll(m_playerLightList);
        LightDataDetails entry = m_playerLightData.GetLightData(h);
        for (int i = 0; i < m_playerLightList.Count; i++)
        {
            SetLightState(m_playerLightList[i].Light, entry);
        }
    }

    /// <summary>Starts the fade of the scene's light to <paramref name="lightData"/>; the empty record or no light does nothing.</summary>
    public void SetLightState(GlobalLight? light, LightDataDetails lightData)
    {
        if (lightData == LightDataDetails.Empty || light == null) return;
        LogChange(light.Entity, lightData);
        // A running fade is left to run: the one started last writes last and wins.
        Runtime.Current.Tweens.Color(() => light.Color, c => light.Color = c, lightData.m_color, Settings.DayAndNightTransientTime);
        Runtime.Current.Tweens.Float(() => light.Intensity, v => light.Intensity = v, lightData.m_intensity, Settings.DayAndNightTransientTime);
    }

    /// <summary>As for the global light, for a light the player carries.</summary>
    public void SetLightState(PointLight? light, LightDataDetails lightData)
    {
        if (lightData == LightDataDetails.Empty || light == null) return;
        LogChange(light.Entity, lightData);
        Runtime.Current.Tweens.Color(() => light.Color, c => light.Color = c, lightData.m_color, Settings.DayAndNightTransientTime);
        Runtime.Current.Tweens.Float(() => light.Intensity, v => light.Intensity = v, lightData.m_intensity, Settings.DayAndNightTransientTime);
    }

    private static void LogChange(Entity lightEntity, LightDataDetails lightData)
    {
        Log.Info(lightEntity.Name + "灯光修改：" + lightData.m_hour.ToString(CultureInfo.InvariantCulture));
    }
}
