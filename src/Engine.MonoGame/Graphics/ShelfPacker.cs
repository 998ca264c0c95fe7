using System.Collections.Generic;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Finds room for rectangles on square pages, in rows ("shelves") as tall as the first rectangle
/// that opened them. Rectangles come one at a time as textures load, so there is no sorting
/// ahead; sprites of one size (the usual case) fill their rows with no waste.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int m_pageSize;
    private readonly List<Shelf> m_shelves = new();
    private readonly List<int> m_pageTops = new(); // height used on each page

    public ShelfPacker(int pageSize)
    {
        m_pageSize = pageSize;
    }

    public int PageSize => m_pageSize;
    public int PageCount => m_pageTops.Count;

    /// <summary>
    /// Places a <paramref name="width"/> x <paramref name="height"/> rectangle; false (and no
    /// page) when it is bigger than a page. A new page is opened when none has room.
    /// </summary>
    public bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (width <= 0 || height <= 0 || width > m_pageSize || height > m_pageSize) return false;

        // The lowest shelf that takes it without wasting more than half of its height.
        for (int i = 0; i < m_shelves.Count; i++)
        {
            Shelf s = m_shelves[i];
            if (s.Height < height || s.Height > height * 2 || m_pageSize - s.Used < width) continue;
            page = s.Page;
            x = s.Used;
            y = s.Top;
            s.Used += width;
            m_shelves[i] = s;
            return true;
        }

        page = PageCount - 1;
        if (page < 0 || m_pageSize - m_pageTops[page] < height)
        {
            m_pageTops.Add(0);
            page = PageCount - 1;
        }
        y = m_pageTops[page];
        m_pageTops[page] = y + height;
        m_shelves.Add(new Shelf { Page = page, Top = y, Height = height, Used = width });
        return true;
    }

    private struct Shelf
    {
        public int Page, Top, Height, Used;
    }
}
