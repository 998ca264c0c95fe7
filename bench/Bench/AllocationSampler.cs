using System;
using System.Collections.Generic;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Linq;
using System.Text;

namespace Bench;

/// <summary>
/// The runtime's own allocation samples (one about every 100 KB allocated, naming the type of the
/// object that crossed the mark), heard in process while switched on: which types the bytes go to.
/// For measuring only: the listener runs on a thread of its own and allocates there.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const int AllocationTickId = 10;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> m_bytes = new(StringComparer.Ordinal);
    private readonly object m_lock = new();
    private volatile bool m_on;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    public void Start()
    {
        lock (m_lock) m_bytes.Clear();
        m_on = true;
    }

    public void Stop() => m_on = false;

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        EventWrittenEventArgs e = eventData;
        if (!m_on || e.EventId != AllocationTickId || e.Payload == null || e.PayloadNames == null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeName": type = e.Payload[i] as string ?? "?"; break;
                case "AllocationAmount64": amount = Convert.ToInt64(e.Payload[i], CultureInfo.InvariantCulture); break;
            }
        }
        lock (m_lock) m_bytes[type] = m_bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>The types that took at least <paramref name="minShare"/> of the sampled bytes, largest first, as "share type" lines.</summary>
    public string Report(double minShare = 0.005)
    {
        KeyValuePair<string, long>[] rows;
        lock (m_lock) rows = m_bytes.OrderByDescending(kv => kv.Value).ToArray();
        long total = rows.Sum(kv => kv.Value);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"alloc_profile sampled={total / 1024} KB");
        foreach (var (type, bytes) in rows)
        {
            double share = total == 0 ? 0 : (double)bytes / total;
            if (share < minShare) break;
            sb.Append(CultureInfo.InvariantCulture, $"\n  {share * 100,5:F1} % {type}");
        }
        return sb.ToString();
    }
}
