/*
 * Checks the channels that are keyed by type and the property that reports its changes. Handlers
 * are registered, triggered and removed, and counters or lists show which of them ran.
 */
using System.Collections.Generic;
using TarnFramework;
using Xunit;

namespace Game.Tests.Framework;

public class ChannelTests : GameFixture
{
    /// <summary>
    /// Empty types that serve only as keys: Event&lt;ChannelA&gt; and Event&lt;ChannelB&gt; are
    /// separate channels.
    /// </summary>
    private sealed class ChannelA { }
    private sealed class ChannelB { }

    [Fact]
    public void Type_channels_reach_only_the_handlers_of_their_own_type()
    {
        int a = 0, b = 0;
        var got = new List<string>();
        void OnA() => a++;
        void OnB() => b++;
        void OnText(string s) => got.Add(s);
        Event<ChannelA>.Register(OnA);
        Event<ChannelB>.Register(OnB);
        ObjectEvent<string>.Register(OnText);

        Event<ChannelA>.Trigger();
        ObjectEvent<string>.Trigger("hello");
        Event<ChannelA>.Unregister(OnA);
        Event<ChannelB>.Unregister(OnB);
        ObjectEvent<string>.Unregister(OnText);
        // Triggered again after removal, so a handler still registered would raise a to 2.
        Event<ChannelA>.Trigger();
        ObjectEvent<string>.Trigger("again");

        Assert.Equal((1, 0), (a, b));
        Assert.Equal(new[] { "hello" }, got);
    }

    [Fact]
    public void A_bindable_property_notifies_only_real_changes()
    {
        var property = new BindableProperty<int>(3);
        var heard = new List<int>();
        property.OnValueChanged += heard.Add;

        // Equal to the starting value, so nobody is told. Of the four assignments only 5 and 2
        // change anything.
        property.Value = 3;
        property.Value = 5;
        property.Value = 5;
        property.Value = 2;

        Assert.Equal(new[] { 5, 2 }, heard);
        Assert.Equal(2, property.Value);
    }
}
