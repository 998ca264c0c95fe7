using System;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// Feeds the on-screen joystick into the player every frame. The joystick also reports the
/// keyboard and gamepad move vector while it is not dragged, so all three steer through here.
/// </summary>
public class PlayerJoystick : Behaviour
{
    public Player? player;
    public Joystick joystick = null!;

    private Action? m_onPlayerInitFinish;

    protected override void Start()
    {
        // Subscribed for the whole life, not per enable: the joystick is hidden by scale, never switched off.
        m_onPlayerInitFinish = EventHandler_PlayerInitFinishEvent;
        EventHandler.PlayerInitFinishEvent += m_onPlayerInitFinish;
    }

    protected override void OnDestroy()
    {
        if (m_onPlayerInitFinish != null) EventHandler.PlayerInitFinishEvent -= m_onPlayerInitFinish;
    }

    public void EventHandler_PlayerInitFinishEvent()
    {
        player = Runtime.Current.FindFirst<Player>();
    }

    protected override void Update()
    {
        if (!player.IsLive()) return;
        Vector2 d = joystick.Direction;
        float h = d.X, v = d.Y;
        player!.SetInputVec(h == 0f && v == 0f ? Vector2.Zero : new Vector2(h, v));
    }
}
