namespace Engine.Rendering;

/// <summary>
/// Draws a finished frame (the window backend implements it). Called by <see cref="RenderSystem"/>
/// at the end of each frame; headless runs have none. The frame and its lists are valid until the
/// next runtime step, so a backend may instead keep <see cref="RenderSystem.Frame"/> and draw it later.
/// </summary>
public interface IRenderBackend
{
    void Render(RenderFrame frame);
}
