using Engine.Input;

/// <summary>A stretch of identical frames of a recording: how many, and the input of each.</summary>
public struct InputFrameRun
{
    public int Count;
    public InputFrame Frame;

    public InputFrameRun(int count, InputFrame frame)
    {
        Count = count;
        Frame = frame;
    }
}
