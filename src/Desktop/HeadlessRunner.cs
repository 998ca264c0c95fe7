using Engine.Core;

namespace Desktop;

/// <summary>Steps the game without a window at a fixed 1/60 s per frame, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Runs until the game asks to quit or <paramref name="maxFrames"/> frames have run; returns the frame count.</summary>
    public static int Run(Runtime runtime, int? maxFrames)
    {
        int frames = 0;
        while (!runtime.QuitRequested && (maxFrames == null || frames < maxFrames.Value))
        {
            runtime.Step(FrameDelta);
            frames++;
        }
        runtime.Shutdown();
        return frames;
    }
}
