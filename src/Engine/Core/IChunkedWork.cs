namespace Engine.Core;

/// <summary>One piece of engine work split over a range of items, run in chunks by <see cref="WorkerCrew"/>.</summary>
internal interface IChunkedWork
{
    /// <summary>
    /// Does items [<paramref name="start"/>, <paramref name="end"/>), which are chunk number
    /// <paramref name="chunk"/>. Chunks may run on any thread, in any order, at the same time.
    /// </summary>
    void RunChunk(int chunk, int start, int end);
}
