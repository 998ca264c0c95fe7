using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class StillSpriteTests
{
    [Fact]
    public void Still_sprites_found_by_their_grid_draw_and_leave_view_exactly_as_walked_ones()
    {
        var walked = Play(still: false, out _);
        var gridded = Play(still: true, out int builds);
        Assert.True(walked.LeftView.Count > 100);
        // Who is told within a frame goes by table places, which differ: compare each frame's set.
        Assert.Equal(ByFrame(walked.LeftView), ByFrame(gridded.LeftView));
        Assert.Equal(walked.Frames.Count, gridded.Frames.Count);
        for (int f = 0; f < walked.Frames.Count; f++) Assert.Equal(walked.Frames[f], gridded.Frames[f]);
        // Made again only for the chunk's jumps and the still sprites' own changes, not every frame.
        Assert.InRange(builds, 1, 12);
    }

    private static List<string> ByFrame(List<string> log)
    {
        var frames = new List<string>();
        var names = new List<string>();
        for (int i = 0; i <= log.Count; i++)
        {
            if (i < log.Count && !log[i].StartsWith("frame ", StringComparison.Ordinal))
            {
                names.Add(log[i]);
                continue;
            }
            names.Sort(StringComparer.Ordinal);
            frames.Add(string.Join(" ", names));
            names.Clear();
        }
        return frames;
    }

    /// <summary>
    /// Two ground chunks of tiles (rows of equal keys, so creation order breaks the ties) and big
    /// props under a
    /// moving camera and a second one, a crowd of moving sprites over them coming and going; one
    /// chunk jumps ahead now and then, a tile is tinted, one switched off and on, one made still
    /// late. Returns every frame's draw list and who left view when.
    /// </summary>
    private static (List<List<string>> Frames, List<string> LeftView) Play(bool still, out int builds)
    {
        var fx = new SpriteFixture(orthographicSize: 5f);
        var second = new Entity("camera 2").AddBehaviour<Camera>();
        second.OrthographicSize = 2f;
        second.Transform.Position = new Vector3(30f, 0f, -10f);
        var log = new List<string>();
        LeftViewLog.Log = log;
        var chunks = new Entity[2];
        var tiles = new List<SpriteRenderer>();
        for (int c = 0; c < 2; c++)
        {
            chunks[c] = new Entity("chunk" + c);
            chunks[c].Transform.Position = new Vector3(c * 20f, 0f, 0f);
            for (int y = 0; y < 10; y++)
            {
                for (int x = 0; x < 10; x++)
                {
                    var tile = new Entity($"t{c}/{x},{y}", chunks[c].Transform);
                    tile.Transform.LocalPosition = new Vector3(x * 2f - 9f, y * 2f - 9f, 0f);
                    tile.AddBehaviour<LeftViewLog>();
                    var r = tile.AddBehaviour<SpriteRenderer>();
                    r.Still = still && !(c == 1 && x == 3 && y == 3);
                    r.Sprite = fx.Square;
                    r.SortingOrder = -10;
                    tiles.Add(r);
                    if ((x + y) % 5 != 0) continue;
                    // Props twice a tile's size, off the tiles' grid, reach out of their cells.
                    var prop = new Entity($"p{c}/{x},{y}", chunks[c].Transform);
                    prop.Transform.LocalPosition = new Vector3(x * 2f - 8.3f, y * 2f - 8.6f, 0f);
                    prop.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                    prop.AddBehaviour<LeftViewLog>();
                    var p = prop.AddBehaviour<SpriteRenderer>();
                    p.Still = still;
                    p.Sprite = fx.Square;
                    p.SortingOrder = -5;
                }
            }
        }
        var crowd = new List<Entity>();
        for (int i = 0; i < 60; i++)
        {
            var e = new Entity("m" + i);
            e.Transform.Position = new Vector3(i % 10 * 2f - 10f, i / 10 * 2f - 6f, 0f);
            e.AddBehaviour<LeftViewLog>();
            e.AddBehaviour<SpriteRenderer>().Sprite = fx.Square;
            crowd.Add(e);
        }

        var frames = new List<List<string>>();
        for (int frame = 0; frame < 60; frame++)
        {
            fx.Camera.Transform.Position = new Vector3(frame * 0.6f - 8f, MathF.Sin(frame * 0.2f) * 4f, -10f);
            for (int i = 0; i < crowd.Count; i++)
                crowd[i].Transform.Position += new Vector3(MathF.Cos(i + frame * 0.3f) * 0.5f, MathF.Sin(i * 1.7f + frame * 0.2f) * 0.5f, 0f);
            if (frame % 9 == 4) for (int i = frame % 3; i < crowd.Count; i += 7) crowd[i].SetActive(!crowd[i].ActiveSelf);
            if (frame == 20 || frame == 40) chunks[0].Transform.Position += new Vector3(40f, 0f, 0f);
            if (frame == 25) tiles[55].Color = new Color(1f, 0.5f, 0.5f, 1f);
            if (frame == 30) tiles[12].Entity.SetActive(false);
            if (frame == 34) tiles[12].Entity.SetActive(true);
            if (frame == 45 && still) tiles[133].Still = true;
            log.Add("frame " + frame);
            fx.World.Step();

            frames.Add(fx.DrawnLines(d => $"{d.Renderer.Name} {d.Position.X:R} {d.Position.Y:R} {d.Color.G:R}"));
        }
        LeftViewLog.Log = null;
        builds = fx.Render.Culler.Still.Builds;
        return (frames, log);
    }
}
