using Engine.Core;
using Engine.Rendering;

/// <summary>The light a character carries: dark by day, a warm circle at night (the player light table drives it).</summary>
internal static class PlayerLightBuilder
{
    private const float Radius = 4.5f;
    private const float Falloff = 1.4f;

    public static void Attach(Transform character)
    {
        var entity = new Entity("PlayerLight", character);
        var light = entity.AddBehaviour<PointLight>();
        light.Radius = Radius;
        light.Falloff = Falloff;
        light.Color = new Color(1f, 0.86f, 0.62f);
        light.Intensity = 0f;
        entity.AddBehaviour<LightControl>();
    }
}
